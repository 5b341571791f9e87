using System.Numerics;

namespace DribbleCup.Platform.Input;

/// <summary>
/// Asked before gestures see a press: the UI answers true when a raycast-target widget is
/// under the point, so a press on a button never starts a game gesture.
/// </summary>
internal interface IPointerBlocker
{
    bool Blocks(Vector2 screenPosition);
}
