/*
 * Checks how single bodies move: falling, bouncing and resting, being pushed, the force modes,
 * frozen rotation, kinematic switching and continuous detection. Each test sets up a small scene
 * in its own host, steps it, and compares node and body state with ranges worked out from the
 * sizes and speeds. A default host step lasts 1/60 s, which the expected numbers rely on. Where
 * contacts matter, an EventRecorder is added before the motion starts.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void DroppedBallBouncesThenComesToRestOnTheGround()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        var ball = Sphere("ball", new Vector3(0, 2, 0), 0.2f, 0.4f, "ball");
        ball.GetComponent<SphereCollider>()!.bounciness = 0.7f;
        var rec = ball.node.AddComponent<EventRecorder>();

        // Falls first.
        host.Step(10);
        Assert.True(ball.node.position.Y < 2f && ball.velocity.Y < -1f);

        // Bounces: after the first contact it rises again well above the ground.
        Assert.True(host.StepUntil(() => rec.collisions.Count > 0, 2));
        var first = rec.collisions[0].c;
        Assert.Same(ground, first.other);
        Assert.Same(ball.GetComponent<SphereCollider>(), first.self);
        // Seen from the ball, the normal points away from the ground and towards the ball.
        Assert.True(first.normal.Y > 0.9f, $"normal {first.normal}");
        // Positive although the ball was falling, so the value is the other side's velocity minus
        // the ball's own.
        Assert.True(first.relativeVelocity.Y > 3f, $"relative velocity {first.relativeVelocity}");
        Assert.InRange(first.point.Y, -0.05f, 0.05f);
        var peak = 0f;
        // The condition also records the height. Requiring a peak above 0.3 keeps it from stopping
        // at the moment of contact, when the ball can still be moving down at a height near 0.2;
        // it ends just after the top of the bounce.
        host.StepUntil(() => { peak = MathF.Max(peak, ball.node.position.Y); return ball.velocity.Y < 0 && peak > 0.3f; }, 2);
        Assert.True(peak > 0.5f, $"bounce peak {peak}");

        // Comes to rest on the ground, a little sunk in at most; each bounce raised one enter.
        Assert.True(host.StepUntil(() => ball.velocity.Length() < 0.01f && ball.node.position.Y < 0.25f, 15), $"still moving at {ball.node.position}");
        // Two more seconds, so that the ball must stay at rest and not merely pass through a slow
        // moment.
        host.Step(120);
        Assert.InRange(ball.node.position.Y, 0.17f, 0.21f);
        Assert.InRange(MathF.Abs(ball.node.position.X) + MathF.Abs(ball.node.position.Z), 0f, 0.01f);
        // At least the first impact and one rebound; the upper bound catches a resting ball that
        // keeps raising new enters.
        Assert.InRange(rec.collisions.Count, 2, 40);
    }

    [Fact]
    public void KinematicBodyMovedByItsNodePushesADynamicOne()
    {
        using var host = new HeadlessHost();
        Ground();
        var pusher = Box("pusher", new Vector3(-2, 0.5f, 0), new Vector3(1, 1, 1), 80, "force1", kinematic: true);
        var crate = Box("crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), 1, "force2");
        // Lets the crate settle before its start position is noted.
        host.Step(30);
        var start = crate.node.position;
        for (var i = 0; i < 120; i++)
        {
            // Only the node is moved, at 3 m/s in steps of 5 cm; the body has to follow and turn
            // that into a push.
            pusher.node.position += new Vector3(3f / 60f, 0, 0);
            host.Step();
        }
        // The pusher moved 6 m; the crate was shoved along ahead of it and never passed through.
        Assert.True(crate.node.position.X > start.X + 3f, $"crate at {crate.node.position}");
        // Two cubes of size 1 touch when their centres are 1 apart, so 0.9 allows a little overlap
        // but no passing through.
        Assert.True(crate.node.position.X > pusher.node.position.X + 0.9f, $"crate {crate.node.position} pusher {pusher.node.position}");
        Assert.InRange(pusher.position.X, pusher.node.position.X - 0.01f, pusher.node.position.X + 0.01f);
    }

    [Fact]
    public void FrozenRotationStaysUprightWhileAForceKnocksItSideways()
    {
        using var host = new HeadlessHost();
        Ground();
        var n = Node.Create("player");
        n.layer = Layer("force1");
        n.localPosition = new Vector3(0, 0, 0);
        var body = n.AddComponent<RigidBody>();
        body.mass = 0.4f;
        body.freezeRotation = true;
        var cap = n.AddComponent<CapsuleCollider>();
        // With height 2 and the centre at y = 1 the capsule's bottom is at the node's origin, so
        // the node stays near y = 0 while standing.
        cap.center = new Vector3(0, 1, 0);
        cap.radius = 0.3f;
        cap.height = 2f;
        host.Step(30);
        // An off-centre push would tip a free capsule; this one slides.
        body.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        host.Step(60);
        Assert.True(n.position.X > 1f, $"at {n.position}");
        // An exact comparison: frozen rotation may not pick up even a rounding error.
        Assert.Equal(Quaternion.Identity, n.rotation);
        Assert.InRange(n.position.Y, -0.02f, 0.02f);
    }

    /// <summary>
    /// Expected speeds at 1/60 s and 0.4 kg: Force 60 / 60 / 0.4 = 2.5, Acceleration 60 / 60 = 1,
    /// Impulse 2 / 0.4 = 5, and VelocityChange 2 as given.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 60f, 2.5f)]         // 60 N over one step on 0.4 kg
    [InlineData(ForceMode.Acceleration, 60f, 1f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void ForceModesChangeVelocityAsNamed(ForceMode mode, float amount, float expectedSpeed)
    {
        using var host = new HeadlessHost();
        var b = Sphere("s", new Vector3(0, 10, 0), 0.2f, 0.4f);
        b.useGravity = false;
        host.Step();
        b.AddForce(new Vector3(amount, 0, 0), mode);
        // Read before the next step, so AddForce must change the velocity at once instead of
        // queueing the force.
        Assert.Equal(expectedSpeed, b.velocity.X, 3);
        host.Step();
        // One step at the new speed, for example 2.5 / 60 = 0.042 m, within 2 %.
        Assert.InRange(b.node.position.X, expectedSpeed / 60f * 0.98f, expectedSpeed / 60f * 1.02f);
    }

    [Fact]
    public void SwitchingToKinematicStopsTheBodyAndItThenFollowsItsNode()
    {
        using var host = new HeadlessHost();
        var b = Sphere("s", new Vector3(0, 10, 0), 0.2f, 1f);
        host.Step(30);
        Assert.True(b.velocity.Y < -3f);
        b.isKinematic = true;
        // The velocity is cleared by the switch itself, with no step in between.
        Assert.Equal(Vector3.Zero, b.velocity);
        var y = b.node.position.Y;
        host.Step(30);
        // Exactly equal: neither gravity nor leftover speed may move a kinematic body.
        Assert.Equal(y, b.node.position.Y);
        b.node.position = new Vector3(1, 5, 0);
        host.Step();
        Assert.Equal(new Vector3(1, 5, 0), b.position);
        // Dynamic again, it must fall from the place its node was moved to, starting from rest.
        b.isKinematic = false;
        host.Step(10);
        Assert.True(b.node.position.Y < 5f && b.velocity.Y < -1f);
        Assert.InRange(b.node.position.X, 0.999f, 1.001f);
    }

    [Fact]
    public void UprightRunnerTurnedByCodeEveryFrameKeepsRunningOnTheGround()
    {
        using var host = new HeadlessHost();
        Ground();
        var n = Node.Create("runner");
        n.layer = Layer("force1");
        var body = n.AddComponent<RigidBody>();
        body.mass = 70f;
        body.freezeRotation = true;
        var cap = n.AddComponent<CapsuleCollider>();
        cap.center = new Vector3(0, 1, 0);
        cap.radius = 0.35f;
        cap.height = 2f;
        host.Step(30);
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        for (var i = 0; i < 180; i++)
        {
            // As the footballers steer: turn the body a little, then run along its facing.
            body.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f) * body.rotation);
            var v = n.forward * 6f;
            // The vertical speed is kept, so gravity and ground contact still decide the height.
            body.velocity = new Vector3(v.X, body.velocity.Y, v.Z);
            host.Step();
            // The first frames are skipped so that the start of the run does not count; after that
            // the height may vary by a few centimetres only.
            if (i > 10) { minY = MathF.Min(minY, n.position.Y); maxY = MathF.Max(maxY, n.position.Y); }
        }
        Assert.InRange(minY, -0.03f, 0.02f);
        Assert.InRange(maxY, -0.03f, 0.02f);
        // It ran a circle of about 6 / (0.02 * 60) = 5 m radius, at the speed it was given.
        var flat = new Vector3(body.velocity.X, 0, body.velocity.Z).Length();
        Assert.InRange(flat, 5.5f, 6.1f);
        // In 180 frames it turns 3.6 rad on a 5 m circle, which ends about 10 m from the start.
        Assert.InRange(n.position.Length(), 3f, 11f);
    }

    [Fact]
    public void FastBallWithContinuousDetectionDoesNotTunnelThroughAThinWall()
    {
        using var host = new HeadlessHost();
        StaticBox("wall", new Vector3(0, 0, 5), new Vector3(10, 10, 0.1f), "TransparentFX");
        var ball = Sphere("ball", new Vector3(0, 0, 0), 0.11f, 0.4f, "ball");
        ball.useGravity = false;
        ball.EnableCcd = true;
        ball.GetComponent<SphereCollider>()!.bounciness = 0.5f;
        var rec = ball.node.AddComponent<EventRecorder>();
        host.Step();
        ball.velocity = new Vector3(0, 0, 90); // 1.5 m a step, far more than wall and ball together
        // At 1.5 m a step the ball would be at z = 4.5 and then 6.0 without a sweep. It overlaps
        // the wall only between about 4.84 and 5.16, so no step would end in contact.
        host.Step(30);
        Assert.True(ball.node.position.Z < 5f, $"ball went through to {ball.node.position}");
        Assert.True(ball.velocity.Z < 0f, $"ball did not bounce back: {ball.velocity}");
        Assert.Single(rec.collisions);
    }

    [Fact]
    public void FastBallPassingCloseBesideAPostRaisesNoContact()
    {
        using var host = new HeadlessHost();
        // The post's near side is at x = 0.35 and the ball's edge at 0.11, so the ball passes with
        // 0.24 to spare while moving 1 m a step.
        var post = StaticBox("post", new Vector3(0.45f, 0, 5), new Vector3(0.2f, 4, 0.2f), "Default");
        var postRec = post.node.AddComponent<EventRecorder>();
        var ball = Sphere("ball", new Vector3(0, 0, 0), 0.11f, 0.4f, "ball");
        ball.useGravity = false;
        ball.EnableCcd = true;
        host.Step();
        ball.velocity = new Vector3(0, 0, 60);
        host.Step(20);
        Assert.Empty(postRec.collisions);
        Assert.True(ball.node.position.Z > 15f);
        // An unchanged speed shows that the solver did not brake the ball for a contact that never
        // came.
        Assert.Equal(60f, ball.velocity.Z, 1);
    }
}
