/*
 * Checks Fun.World2UI, which turns a world position into a point local to a UI panel, using one
 * camera and a 720 by 1280 panel under a canvas. Points in front are checked by position or sign,
 * and a point behind against the same conversion done by hand.
 */
using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Startup;

public sealed class World2UITests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    private static (Camera cam, RectTransform panel) Scene()
    {
        var cam = Node.Create("cam").AddComponent<Camera>();
        var canvasNode = Node.Create("Canvas");
        canvasNode.AddComponent<CanvasScaler>();
        canvasNode.AddComponent<Canvas>();
        var panel = Node.Create("panel", canvasNode).AddComponent<RectTransform>();
        // With anchors and pivot at the centre, local (0, 0) is the middle of the panel, where a
        // point straight ahead must land.
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0.5f, 0.5f);
        panel.sizeDelta = new Vector2(720, 1280);
        return (cam, panel);
    }

    [Fact]
    public void A_point_ahead_maps_onto_the_panel_and_one_behind_is_mirrored()
    {
        var (cam, panel) = Scene();
        var ahead = Fun.World2UI(null, cam, panel, new Vector3(0, 0, 10));
        Assert.Equal(0, ahead.X, 2);
        Assert.Equal(0, ahead.Y, 2);

        var right = Fun.World2UI(null, cam, panel, new Vector3(2, 1, 10));
        Assert.True(right.X > 0 && right.Y > 0);

        var screenBehind = cam.WorldToScreenPoint(new Vector3(2, 1, -10));
        Assert.True(screenBehind.Z < 0);
        // A negative Z marks a point behind the camera, whose X and Y are negated before the
        // conversion to panel space.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(-screenBehind.X, -screenBehind.Y), null, out var expected);
        var behind = Fun.World2UI(null, cam, panel, new Vector3(2, 1, -10));
        Assert.Equal(expected, behind);
    }
}
