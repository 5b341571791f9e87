using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>One finger's press as the UI sees it. Positions in screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 pressPosition;
    /// <summary>The topmost raycast target under the press.</summary>
    public Node? pointerPressRaycast;
    /// <summary>The node whose handler took the press.</summary>
    public Node? pointerPress;
    /// <summary>The topmost raycast target under the pointer now.</summary>
    public Node? pointerCurrentRaycast;
    public bool eligibleForClick;
}
