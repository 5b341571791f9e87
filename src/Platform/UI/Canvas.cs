using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Root of a UI tree. Its rect is the reference resolution of its scaler (720 x 1280 by default),
/// centred on the canvas node; canvases draw in ascending <see cref="sortingOrder"/>, later-enabled on top among equals.
/// A canvas below another canvas is part of that one.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    /// <summary>The UI camera in camera mode; the drawing does not depend on it.</summary>
    public Component? worldCamera;

    internal long enableOrder;

    internal bool isRootCanvas
    {
        get
        {
            for (var p = node.parent; p != null; p = p.parent)
                if (p.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var p = node.parent; p != null; p = p.parent)
            {
                var c = p.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }

    internal Vector2 referenceSize => GetComponent<CanvasScaler>()?.referenceResolution ?? CanvasScaler.DefaultReference;

    /// <summary>The canvas rect in the canvas node's local space (centred).</summary>
    internal Rect localRect
    {
        get
        {
            var s = referenceSize;
            return new Rect(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y);
        }
    }

    internal Letterbox letterbox => LetterboxFor(engine.ScreenWidth, engine.ScreenHeight);

    public Letterbox LetterboxFor(float screenWidth, float screenHeight) =>
        new(referenceSize, screenWidth, screenHeight, engineOrNull?.GetService<ScreenInsets>()?.bottom ?? 0f);

    /// <summary>A world position of a node in this canvas to canvas points (origin bottom-left).</summary>
    internal Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var local = node.InverseTransformPoint(world);
        var s = referenceSize;
        return new Vector2(local.X + s.X * 0.5f, local.Y + s.Y * 0.5f);
    }

    internal Vector3 CanvasPointToWorld(Vector2 canvasPoint)
    {
        var s = referenceSize;
        return node.TransformPoint(new Vector3(canvasPoint.X - s.X * 0.5f, canvasPoint.Y - s.Y * 0.5f, 0));
    }

    internal Vector2 ScreenToCanvas(Vector2 screenPxYUp) => letterbox.ScreenToCanvas(screenPxYUp);
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => letterbox.CanvasToScreen(canvasPoint);

    protected internal override void OnEnable() => EventSystem.Install(engine).RegisterCanvas(this);

    protected internal override void OnDisable() => engineOrNull?.GetService<EventSystem>()?.UnregisterCanvas(this);
}
