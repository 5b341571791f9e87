/*
 * Keeps a number between two bounds and draws it as a fill rect's right anchor; writes to value
 * and normalizedValue go through Set, which limits, stores, calls Apply, then notifies listeners.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>A bar showing a value between a minimum and a maximum by stretching its fill rect from the left.</summary>
public sealed class Slider : Component
{
    [SerializeField] private float _value;
    [SerializeField] private RectTransform? _fillRect;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    internal UIEvent<float> onValueChanged { get; private set; } = new();

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; Apply(); } }

    public float value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    internal float normalizedValue
    {
        // Equal bounds give 0 instead of dividing by zero. Reversed bounds work: from 10 to 0,
        // value 4 gives -6 / -10 = 0.6.
        get => maxValue == minValue ? 0f : Math.Clamp((_value - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        // Ordered first because Math.Clamp throws when its minimum exceeds its maximum.
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        // An equal value still refreshes the fill, since the bounds may have changed meanwhile.
        if (v == _value) { Apply(); return; }
        _value = v;
        Apply();
        if (notify) onValueChanged.Invoke(v);
    }

    private void Apply()
    {
        if (_fillRect == null) return;
        _fillRect.anchorMin = new Vector2(0, _fillRect.anchorMin.Y);
        _fillRect.anchorMax = new Vector2(normalizedValue, _fillRect.anchorMax.Y);
    }

    protected internal override void OnEnable() => Apply();

    /// <summary>
    /// The clone gets its own event, with no listeners.
    /// </summary>
    protected internal override void OnCloned(Component original) => onValueChanged = new UIEvent<float>();
}
