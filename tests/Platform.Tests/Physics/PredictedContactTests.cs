/*
 * Checks when a fast ball raises a collision enter on a block: once for a real hit, even if the
 * solver halts it just before touching, and not at all for a near miss. Both tests roll a ball
 * along z past or into the same 70 kg block and read the block's EventRecorder.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class PredictedContactTests
{
    /// <summary>A ball that the solver stops just short of a body still reports the contact, with its impact speed.</summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    [InlineData(20f)]
    public void A_ball_stopped_short_by_a_speculative_contact_reports_an_enter(float speed)
    {
        using var host = new HeadlessHost(1);
        Ground();
        // The near face is at z = 2.5, so a ball of radius 0.3 starting at z = 0 touches it after
        // 2.2 m.
        var wall = Box("block", new Vector3(0, 1, 3), new Vector3(1, 2, 1), 70, "force2");
        var rec = wall.node.AddComponent<EventRecorder>();
        var ball = Sphere("ball", new Vector3(0, 0.3f, 0), 0.3f, 0.45f, "ball");
        ball.velocity = new Vector3(0, 0, speed);
        host.StepSeconds(2);
        // Filtered by node, because the block stands on the ground and may record that contact as
        // well.
        var hit = Assert.Single(rec.collisions, c => c.c.other.node == ball.node);
        Assert.True(hit.c.relativeVelocity.Length() > speed * 0.8f);
    }

    [Fact]
    public void A_ball_passing_close_by_reports_nothing()
    {
        using var host = new HeadlessHost(1);
        Ground();
        var wall = Box("block", new Vector3(0, 1, 3), new Vector3(1, 2, 1), 70, "force2");
        var rec = wall.node.AddComponent<EventRecorder>();
        // The block's side is at x = 0.5 and the ball's edge at 0.85 - 0.3 = 0.55, which leaves a
        // gap of 5 cm.
        var ball = Sphere("ball", new Vector3(0.85f, 0.3f, 0), 0.3f, 0.45f, "ball");
        ball.velocity = new Vector3(0, 0, 20f);
        host.StepSeconds(1);
        Assert.DoesNotContain(rec.collisions, c => c.c.other.node == ball.node);
    }
}
