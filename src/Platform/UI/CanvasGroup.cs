using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>Fades, disables and hides from presses a whole UI subtree. Nested groups multiply their alpha.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>0 to 1 (values outside are clamped where used).</summary>
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Groups above this one do not apply below it.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether groups on and above a node allow its widgets to respond.</summary>
    public static bool AllowsInteraction(Node n)
    {
        for (var p = n; p != null; p = p.parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
