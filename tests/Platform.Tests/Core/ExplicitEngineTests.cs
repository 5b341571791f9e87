/*
 * Runs two engines side by side, or an engine and a second thread, to show where objects get their
 * engine from. Nodes in a scene answer with that scene's engine, whatever Engine.Current is, and a
 * node outside any scene has none. Engine.Current itself is kept per thread.
 */
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Core;

/// <summary>Scenes, nodes and components carry their engine; the thread's current engine is only a starting point.</summary>
public sealed class ExplicitEngineTests
{
    [Fact]
    public void A_component_joins_the_systems_of_its_own_scenes_engine_when_another_engine_was_made_after_it()
    {
        using var first = new HeadlessHost();
        var ball = Node.Create("ball");
        // Made after the ball, so a component that asked for the newest engine would join the
        // wrong one.
        using var second = new HeadlessHost();

        ball.AddComponent<SphereCollider>();
        ball.AddComponent<RigidBody>();

        Assert.Same(first.Engine, ball.engine);
        Assert.Same(first.Engine, ball.scene!.engine);
        Assert.Equal((1, 1), (first.Engine.GetSystem<PhysicsWorld>().BodyCount, first.Engine.GetSystem<PhysicsWorld>().ColliderCount));
        // Null shows that no physics world was registered with the second engine.
        Assert.Null(second.Engine.GetService<PhysicsWorld>());

        second.Step();
        Assert.Same(second.Engine, Engine.Current);
        // The second engine is current here, yet the copy must follow its source.
        var copy = Cloner.Instantiate(ball);
        Assert.Same(first.Engine, copy.engine);
    }

    [Fact]
    public void A_thread_that_made_and_stepped_no_engine_has_no_current_one()
    {
        using var host = new HeadlessHost();
        // Starts as true so that the check fails if the thread never sets it.
        var seen = true;
        var other = new Thread(() => seen = Engine.HasCurrent);
        other.Start();
        other.Join();
        Assert.False(seen);
        Assert.Same(host.Engine, Engine.Current);
    }

    [Fact]
    public void A_template_outside_any_scene_has_no_engine()
    {
        using var host = new HeadlessHost();
        var template = new Node("template");
        Assert.Null(template.engine);
        host.Engine.Scenes.Active.AddRoot(template);
        Assert.Same(host.Engine, template.engine);
    }
}
