using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// The hit-tester of a canvas. Canvases take presses without one; disabling the one on a canvas
/// makes the whole canvas let presses through.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    internal static bool Allows(Canvas canvas)
    {
        var r = canvas.node.GetComponent<GraphicRaycaster>();
        return r == null || r.enabled;
    }
}
