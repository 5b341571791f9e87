/*
 * Tests what RenderWorld offers a drawing backend: the camera order, the live list of renderers
 * and the hook for immediate renders. Components enter the world as nodes are created under a
 * HeadlessHost, and the tests read RenderWorld.Current while that host is alive.
 */
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Cameras_draw_render_textures_first_then_by_depth_in_enable_order()
    {
        using var host = new HeadlessHost();
        Camera Make(string name, float depth, bool texture = false)
        {
            var c = Node.Create(name).AddComponent<Camera>();
            c.depth = depth;
            if (texture) c.targetTexture = new RenderTexture(64, 64);
            return c;
        }
        // Preview has the highest depth but comes first because it draws to a texture. Main at 0
        // follows, and ui and overlay tie at 10, so the one created first stays ahead.
        var ui = Make("ui", 10);
        var main = Make("main", 0);
        var preview = Make("preview", 50, texture: true);
        var overlay = Make("overlay", 10);
        var sorted = new List<Camera>();
        RenderWorld.Current.SortedCameras(sorted);
        Assert.Equal(new[] { preview, main, ui, overlay }, sorted);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_nodes_are_drawn()
    {
        using var host = new HeadlessHost();
        var a = Node.Create("a").AddComponent<MeshRenderer>();
        var b = Node.Create("b").AddComponent<MeshRenderer>();
        // Fetched once and reread after each change, so the list must itself follow enabling,
        // activation and destruction.
        var list = RenderWorld.Current.Renderers;
        Assert.Equal(new[] { a, b }, list);
        a.enabled = false;
        b.node.SetActive(false);
        Assert.Empty(list);
        // Brought back first, so that Destroy has a listed renderer to remove. No step runs before
        // the check.
        b.node.SetActive(true);
        Node.Destroy(b.node);
        Assert.Empty(list);
    }

    [Fact]
    public void A_copied_particle_system_starts_empty_and_a_render_request_reaches_the_backend()
    {
        using var host = new HeadlessHost();
        var ps = Node.Create("fx").AddComponent<ParticleSystem>();
        ps.bursts.Add(new ParticleBurst(0, 10));
        host.Step();
        Assert.Equal(10, ps.particleCount);
        // The copy takes the burst settings in a list of its own but none of the ten live
        // particles. It shows ten only after the next step.
        var copy = Cloner.Instantiate(ps.node).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.particleCount);
        Assert.NotSame(ps.bursts, copy.bursts);
        host.Step();
        Assert.Equal(10, copy.particleCount); // played on its own wake-up, with its own burst

        var cam = Node.Create("stage").AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(32, 32);
        Camera? drawn = null;
        // The hook stands in for a backend. Render must call it with the camera at once, as no
        // step follows.
        RenderWorld.Current.ImmediateRender = c => drawn = c;
        cam.Render();
        Assert.Same(cam, drawn);
    }
}
