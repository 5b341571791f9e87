using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Fixes the canvas to a reference resolution (720 x 1280 portrait) and letterboxes it into
/// whatever screen the host has, so layouts never stretch.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReference = Letterbox.PortraitReference;

    public Vector2 referenceResolution = DefaultReference;

    /// <summary>The mapping for the engine's current screen size.</summary>
    internal Letterbox letterbox => For(referenceResolution, engine.ScreenWidth, engine.ScreenHeight,
        engine.GetService<ScreenInsets>()?.bottom ?? 0f);

    public static Letterbox For(Vector2 reference, float screenWidth, float screenHeight, float bottomInset = 0f) =>
        new(reference, screenWidth, screenHeight, bottomInset);

    /// <summary>Screen pixels (y up) to canvas points (origin bottom-left, y up).</summary>
    internal Vector2 ScreenToCanvas(Vector2 screenPxYUp) => letterbox.ScreenToCanvas(screenPxYUp);

    internal Vector2 CanvasToScreen(Vector2 canvasPoint) => letterbox.CanvasToScreen(canvasPoint);
}
