using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>Clips everything below its node to its rect (the rect's bounds on the canvas), for drawing and for presses.</summary>
public sealed class RectMask2D : Component
{
}
