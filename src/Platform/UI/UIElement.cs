using System.Numerics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.UI;

/// <summary>One graphic as laid out for a frame, in draw order.</summary>
public struct UIElement
{
    public Graphic graphic;
    /// <summary>From the graphic's local space (its rect) to canvas points of its root canvas (origin bottom-left, y up).</summary>
    public Matrix3x2 toCanvas;
    public Rect rect;
    /// <summary>The graphic's colour times its feedback and the alpha of the canvas groups above it.</summary>
    public Color drawColor;
    /// <summary>Takes part in hit-testing: a raycast target not hidden from presses by a canvas group.</summary>
    public bool raycast;
    public Canvas canvas;
    /// <summary>When set, only the part inside <see cref="clip"/> (canvas points) is drawn and hit.</summary>
    public bool clipped;
    public Rect clip;
}
