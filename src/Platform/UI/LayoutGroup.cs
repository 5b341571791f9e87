using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Places the active children of its node (those with a rect transform) inside its rect at every layout;
/// children are anchored to the top-left corner and keep their pivots.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding = new();
    /// <summary>Where the block of children sits inside the padded rect.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();

    internal void Arrange(in Rect rect)
    {
        _children.Clear();
        var kids = node.children;
        for (var i = 0; i < kids.Count; i++)
        {
            if (!kids[i].activeSelf) continue;
            var rt = kids[i].GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
        if (_children.Count > 0) Arrange(rect, _children);
    }

    /// <summary>Sets each child's top-left corner (relative to the group's top-left, y down) and size.</summary>
    private protected abstract void Arrange(in Rect rect, List<RectTransform> children);

    /// <summary>The offset of a block inside the padded area along one axis: 0 start, 0.5 middle, 1 end.</summary>
    private protected float AlignX(float available, float used) => ((int)childAlignment % 3) * 0.5f * (available - used);
    private protected float AlignY(float available, float used) => ((int)childAlignment / 3) * 0.5f * (available - used);

    private protected static void Place(RectTransform child, float left, float top, Vector2 size) => child.SetLayout(left, top, size);

    protected internal override void OnCloned(Component original) => padding = new RectOffset(padding.left, padding.right, padding.top, padding.bottom);
}
