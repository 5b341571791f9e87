/*
 * Keeps the edited text and mirrors it into the display widgets. Typing and deleting both go
 * through the text setter, which filters, stores, redraws and then notifies. Focus is held by the
 * event system rather than here, so at most one field is being edited, and the per-frame update
 * redraws to blink the caret.
 */
using System.Text;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// A one-line text box: a click focuses it, typed text goes in (up to <see cref="characterLimit"/>),
/// a press elsewhere or the submit key ends the edit. Shows its text in <see cref="textComponent"/>
/// with a blinking caret while focused, and <see cref="placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable
{
    [SerializeField] private string _text = "";

    public Text? textComponent;
    public Graphic? placeholder;
    /// <summary>0 means no limit.</summary>
    public int characterLimit;
    public InputContentType contentType = InputContentType.Standard;

    internal UIEvent<string> onValueChanged { get; private set; } = new();
    internal UIEvent<string> onEndEdit { get; private set; } = new();

    public string text
    {
        get => _text;
        set
        {
            // Compared after filtering, so a rejected character raises no change event.
            var v = Filter(value ?? "");
            if (v == _text) return;
            _text = v;
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    public bool isFocused => EventSystem.current?.FocusedInput == this;

    internal void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        EventSystem.current?.Focus(this);
        Show();
    }

    internal void DeactivateInputField()
    {
        var es = EventSystem.current;
        // Only the field holding the focus can end an edit, so repeated calls do not raise
        // onEndEdit again.
        if (es == null || es.FocusedInput != this) return;
        es.Focus(null);
        Show();
        onEndEdit.Invoke(_text);
    }

    public override void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>
    /// The joined text is filtered as a whole; past the limit, the newly typed end is what gets
    /// dropped.
    /// </summary>
    internal void Append(string typed) => text = _text + typed;

    internal void DeleteLast()
    {
        if (_text.Length == 0) return;
        var cut = _text.Length - 1;
        // A character outside the basic plane takes two chars; both go together, or half a pair
        // would remain.
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
        text = _text[..cut];
    }

    private string Filter(string v)
    {
        var sb = new StringBuilder(v.Length);
        var count = 0;
        foreach (var r in v.EnumerateRunes())
        {
            if (r.Value is '\n' or '\r' or '\t') continue;
            if (contentType == InputContentType.IntegerNumber && !(r.Value is >= '0' and <= '9')) continue;
            if (contentType == InputContentType.Alphanumeric && !(r.IsAscii && char.IsAsciiLetterOrDigit((char)r.Value))) continue;
            // Counts accepted code points, not chars: with limit 3 and digits only, "1a234"
            // becomes "123".
            if (characterLimit > 0 && count >= characterLimit) break;
            sb.Append(r.ToString());
            count++;
        }
        return sb.ToString();
    }

    protected internal override void Update() => Show();

    private void Show()
    {
        var focused = isFocused;
        if (textComponent != null)
        {
            // The caret blinks twice a second on the engine clock.
            var caret = focused && ((long)(engine.Time * 2) & 1) == 0;
            // The caret exists only in the displayed string and never enters _text.
            var shown = caret ? _text + "|" : _text;
            if (textComponent.text != shown) textComponent.text = shown;
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !focused;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Disabling a focused field ends its edit, so listeners still get onEndEdit.
        DeactivateInputField();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy gets its own events, so listeners on the original do not hear it.
        onValueChanged = new UIEvent<string>();
        onEndEdit = new UIEvent<string>();
    }
}
