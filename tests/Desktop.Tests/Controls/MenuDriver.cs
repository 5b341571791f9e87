using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Desktop.Tests.Controls;

/// <summary>
/// Reaches a widget the way a player without a mouse does: arrows (or the D-pad) towards it, Tab when they
/// stall, then Enter (or south). <see cref="Input"/> says how each of those is given to the host.
/// </summary>
public sealed class MenuDriver(HeadlessHost host, MenuDriver.Keys input)
{
    /// <summary>How the player's keys reach the game: one frame per key.</summary>
    public sealed record Keys(Action<NavDirection> Move, Action Next, Action Submit, Action Back);

    public Keys Input => input;

    public FocusNavigator Nav => host.Engine.GetService<FocusNavigator>()!;

    /// <summary>Every focus change seen, for the sound and order checks.</summary>
    public int Moves { get; private set; }

    /// <summary>Moves the focus onto the widget and presses it; false when the keys could not reach it.</summary>
    public bool Press(Selectable target, int maxKeys = 80)
    {
        var arrows = 0;
        for (var i = 0; i < maxKeys; i++)
        {
            if (target.IsDestroyed || EventSystem.current?.CanPress(target) != true) return false;
            var nav = Nav;
            if (nav.highlightVisible && nav.focused == target)
            {
                input.Submit();
                return true;
            }
            var before = nav.focused;
            if (!nav.highlightVisible || before == null || arrows > 12)
            {
                input.Next();
            }
            else
            {
                arrows++;
                var d = Center(target) - Center(before);
                input.Move(MathF.Abs(d.X) > MathF.Abs(d.Y)
                    ? (d.X > 0 ? NavDirection.Right : NavDirection.Left)
                    : (d.Y > 0 ? NavDirection.Up : NavDirection.Down));
                if (nav.focused == before) arrows = 13;
            }
            if (nav.focused != before) Moves++;
        }
        return false;
    }

    private static Vector2 Center(Component c) => RectTransformUtility.ScreenCenter(c.node.GetComponent<RectTransform>()!);
}
