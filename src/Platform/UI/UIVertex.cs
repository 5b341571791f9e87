using System.Numerics;

namespace DribbleCup.Platform.UI;

/// <summary>A corner of a UI triangle: position in the graphic's local space, texture coordinate with v down (image rows top first).</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;

    internal UIVertex(Vector2 position, Vector2 uv) { this.position = position; this.uv = uv; }
}
