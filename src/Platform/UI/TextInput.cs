using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Typed text on its way to the focused input field: the host (or a test) queues characters, backspaces
/// and the submit key; the event system hands them to the field at the next frame. Without a focused field they are dropped.
/// </summary>
public sealed class TextInput : IEngineSystem<TextInput>
{
    internal enum Kind { Text, Backspace, Submit }

    private readonly List<(Kind kind, string text)> _queue = new();

    private TextInput() { }

    static TextInput IEngineSystem<TextInput>.Create(Engine engine) => new TextInput();

    /// <summary>True while an input field is focused, so hosts need only collect typing then.</summary>
    public bool WantsText { get; internal set; }

    public void Type(string text)
    {
        if (!string.IsNullOrEmpty(text)) _queue.Add((Kind.Text, text));
    }

    public void Backspace() => _queue.Add((Kind.Backspace, ""));
    public void Submit() => _queue.Add((Kind.Submit, ""));

    internal void Drain(InputField? target)
    {
        if (_queue.Count == 0) return;
        var items = _queue.ToArray();
        _queue.Clear();
        if (target == null) return;
        foreach (var (kind, text) in items)
        {
            if (!target.isFocused) break;
            switch (kind)
            {
                case Kind.Text: target.Append(text); break;
                case Kind.Backspace: target.DeleteLast(); break;
                case Kind.Submit: target.DeactivateInputField(); break;
            }
        }
    }
}
