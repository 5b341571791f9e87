/*
 * Checks what disposing a host does to the services registered with its engine. Recorder and Twice
 * write to a shared list when disposed, so the list shows both the order and the number of calls.
 * The second test follows a real service, the physics world, through the same path.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;

namespace DribbleCup.Platform.Tests.Core;

/// <summary>An engine that ends takes its services with it, the physics world's Jitter world among them.</summary>
public sealed class EngineDisposalTests
{
    private sealed class Recorder(List<string> log, string name, bool fail = false) : IDisposable
    {
        public void Dispose()
        {
            // Logged before the throw, so a failing disposal still shows in the list.
            log.Add(name);
            if (fail) throw new InvalidOperationException(name + " failed on purpose");
        }
    }

    /// <summary>
    /// A second service type under which the same Twice object can be registered.
    /// </summary>
    private interface IExtra;

    private sealed class Twice(List<string> log) : IExtra, IDisposable
    {
        public void Dispose() => log.Add("twice");
    }

    [Fact]
    public void Disposable_services_are_disposed_once_the_last_registered_first_and_one_failure_stops_none_of_the_others()
    {
        var log = new List<string>();
        var errors = new List<string>();
        // The log is process-wide, so lines from elsewhere are filtered out and the list is
        // locked.
        using var listen = Log.Listen((level, text) => { if (level >= LogLevel.Error && text.Contains("service failed", StringComparison.Ordinal)) lock (errors) errors.Add(text); });
        var host = new HeadlessHost();
        host.Engine.SetService(new Recorder(log, "first"));
        var twice = new Twice(log);
        host.Engine.SetService(twice);
        host.Engine.SetService<IExtra>(twice);
        host.Engine.SetService(new Recorder(log, "failing", fail: true));
        host.Step();

        host.Dispose();
        // The second call must neither dispose a service again nor log another error.
        host.Dispose();

        // Registered first, twice, twice as IExtra, failing; disposed in reverse, with the doubly
        // registered object appearing once.
        Assert.Equal(["failing", "twice", "first"], log);
        Assert.Single(errors);
        Assert.Null(host.Engine.GetService<Recorder>());
    }

    [Fact]
    public void The_physics_world_leaves_the_frames_and_lets_go_of_its_Jitter_world_with_the_engine()
    {
        var host = new HeadlessHost();
        var world = host.Engine.GetSystem<PhysicsWorld>();
        DribbleCup.Platform.Tests.Physics.PhysicsScene.Sphere("ball", System.Numerics.Vector3.Zero, 0.2f, 1, "ball");
        host.Step(3);
        Assert.False(world.IsDisposed);

        host.Dispose();

        Assert.True(world.IsDisposed);
    }
}
