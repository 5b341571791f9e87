using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>Fades, disables and hides from presses a whole UI subtree. Nested groups multiply their alpha.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Groups above this one do not apply below it.</summary>
    public bool ignoreParentGroups { get; set; }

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
