/*
 * Checks three pieces that work without the full UI layer: the network error panel, the loading
 * screen and the frame-rate line. Each test creates its own HeadlessHost before any node, then
 * builds the piece directly. Buttons are pressed through the local Tap, which sends a screen tap
 * instead of calling the handler.
 */
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Screens;

public sealed class PanelTests
{
    private static void Tap(HeadlessHost host, Component widget)
    {
        var corners = new System.Numerics.Vector2[4];
        widget.node.GetComponent<RectTransform>()!.GetCanvasCorners(corners);
        // Corners 0 and 2 are opposite, so their midpoint is the widget's centre. It is in canvas
        // units and must be converted, because the host expects screen coordinates.
        var at = widget.node.GetComponentInParent<Canvas>()!.rootCanvas.CanvasToScreen((corners[0] + corners[2]) / 2);
        host.Tap(at.X, at.Y);
    }

    [Fact]
    public void The_error_panels_retry_says_connecting_for_kind_one_and_runs_a_callers_action_once()
    {
        using var host = new HeadlessHost();
        var panel = UIWorkError.Create(Node.Create("splash"));
        Assert.False(panel.node.activeSelf);

        panel.Show(1);
        Assert.Equal("Network anomaly \n Check your network settings and try again", panel.txt!.text);
        Tap(host, panel.btnTry!);
        Assert.Equal("Connecting ...", panel.txt.text);
        Assert.True(panel.node.activeSelf);

        panel.Show(2);
        // The text is read after the tap: unlike kind 1, kind 2 keeps its message.
        Tap(host, panel.btnTry!);
        Assert.Equal("网络异常\n请检查网络设置后重试~", panel.txt.text);

        var runs = 0;
        panel.Show("再试一次", () => runs++);
        Tap(host, panel.btnTry!);
        // The second tap must find no action left to run, so the count stays at 1 while the panel
        // remains open until Close.
        Tap(host, panel.btnTry!);
        Assert.Equal(("Please watting ...", 1), (panel.txt.text, runs));
        panel.Close();
        Assert.False(panel.node.activeSelf);
    }

    [Fact]
    public void The_loading_screen_shows_progress_and_its_notice_only_when_asked()
    {
        using var host = new HeadlessHost();
        var checks = 0;
        UILoader.CheckCertification = () => checks++;
        try
        {
            var loader = UILoader.Create(Node.Create("launch"));
            Assert.Same(loader, UILoader.inst);
            Assert.False(loader.transCN!.activeSelf);
            loader.UpdateProg(0.4f);
            Assert.Equal(0.4f, loader.prog!.value, 4);
            // Progress and a passing frame must not bring up the notice; only FCMShow does, and it
            // also calls the certification hook once.
            host.Step();
            Assert.False(loader.transCN.activeSelf);
            loader.FCMShow();
            Assert.True(loader.transCN.activeSelf);
            Assert.Equal(1, checks);
        }
        finally
        {
            // The hook is static, so a leftover callback would reach later tests even when this
            // one fails.
            UILoader.CheckCertification = null;
        }
    }

    [Fact]
    public void The_frame_rate_line_shows_the_measured_rate_with_zero_npcs_and_bullets()
    {
        using var host = new HeadlessHost();
        var fps = Node.Create("fps").AddComponent<FPS>();
        // Time passes with the display off, to show that the text stays empty until showFps is
        // set.
        host.StepSeconds(1.1);
        Assert.Equal("", fps.fpsTxt);
        fps.showFps = true;
        host.StepSeconds(0.6);
        Assert.Equal(" FPS:60 ,Q:0 , npc:0 , bullet:0 ", fps.fpsTxt);
        // Single proves that one overlay line is drawn, and returns it for the position and colour
        // checks.
        var line = Assert.Single(host.Engine.GetSystem<TextOverlay>().Entries);
        Assert.Equal((20f, 5f, 36f), (line.x, line.y, line.size));
        Assert.Equal(new DribbleCup.Platform.Core.Color(1, 0, 0, 1), line.color);
    }
}
