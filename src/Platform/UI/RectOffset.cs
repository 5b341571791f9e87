namespace DribbleCup.Platform.UI;

/// <summary>Padding inside a layout group's rect, in canvas points.</summary>
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset() { }
    internal RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    internal int horizontal => left + right;
    internal int vertical => top + bottom;
}
