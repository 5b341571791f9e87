using System.Numerics;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>Pieces of the screens that exist before any bundle is loaded and so are built in code.</summary>
internal static class CodeRects
{
    /// <summary>A child of <paramref name="parent"/> in the active scene with a rect anchored between <paramref name="amin"/> and <paramref name="amax"/>.</summary>
    public static Node Rect(Node parent, string name, Vector2 amin, Vector2 amax, Vector2 pos, Vector2 size)
    {
        var n = Node.Create(name, parent);
        var rt = n.AddComponent<RectTransform>();
        rt.anchorMin = amin;
        rt.anchorMax = amax;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return n;
    }
}
