using System.Numerics;

namespace DribbleCup.Platform.Core;

/// <summary>
/// How a fixed-size canvas sits in a screen: one uniform scale that fits it whole, centred,
/// with bars on the two sides the aspect ratio leaves over. Screen pixels and canvas points both have y up.
/// </summary>
public readonly struct Letterbox
{
    /// <summary>The canvas every screen is laid out in: 720 x 1280, portrait.</summary>
    public static readonly Vector2 PortraitReference = new(720, 1280);

    /// <param name="bottomInset">Pixels at the bottom of the screen the canvas keeps clear.</param>
    internal Letterbox(Vector2 reference, float screenWidth, float screenHeight, float bottomInset = 0f)
    {
        this.reference = reference;
        var inset = Math.Clamp(bottomInset, 0f, screenHeight * 0.5f);
        var usable = screenHeight - inset;
        scale = reference.X <= 0 || reference.Y <= 0 ? 1f : MathF.Min(screenWidth / reference.X, usable / reference.Y);
        if (scale <= 0 || float.IsNaN(scale)) scale = 1f;
        offset = new Vector2((screenWidth - reference.X * scale) * 0.5f, inset + (usable - reference.Y * scale) * 0.5f);
    }

    public readonly Vector2 reference;
    /// <summary>Screen pixels per canvas point.</summary>
    public readonly float scale;
    /// <summary>Screen position of the canvas's bottom-left corner.</summary>
    public readonly Vector2 offset;

    internal Vector2 ScreenToCanvas(Vector2 screen) => (screen - offset) / scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * scale + offset;

    /// <summary>The canvas area in screen pixels.</summary>
    public Rect ScreenRect => new(offset.X, offset.Y, reference.X * scale, reference.Y * scale);

    internal bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);
}
