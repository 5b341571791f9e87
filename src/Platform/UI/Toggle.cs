using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// An on/off switch: a click flips it; <see cref="graphic"/> (the check mark) shows only when on.
/// Changing the state, by a click or by code, invokes <see cref="onValueChanged"/>; setting the same state does not.
/// </summary>
public sealed class Toggle : Selectable
{
    [SerializeField] private bool _isOn;
    [SerializeField] private ToggleGroup? _group;
    [SerializeField] private Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; private set; } = new();

    internal Graphic? graphic { get => _graphic; set { _graphic = value; ApplyGraphic(); } }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group != null && isActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    public bool isOn { get => _isOn; set => Set(value, true); }

    internal void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // In a group that must keep one on, the last one on cannot be switched off.
        if (!value && _group != null && !_group.allowSwitchOff && _isOn && isActiveAndEnabled && _group.isActiveAndEnabled)
        {
            var other = false;
            foreach (var t in _group.ActiveToggles()) if (t != this) other = true;
            if (!other) return;
        }
        if (_isOn == value) { ApplyGraphic(); return; }
        _isOn = value;
        ApplyGraphic();
        if (value && _group != null && isActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ApplyGraphic()
    {
        if (_graphic != null) _graphic.feedbackAlpha = _isOn ? 1f : 0f;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        _group?.Register(this);
        ApplyGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onValueChanged = new UIEvent<bool>();
    }
}
