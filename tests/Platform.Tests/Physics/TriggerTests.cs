/*
 * Checks the enter and exit events of triggers: one pair per pass, none lost or repeated for
 * carried, sleeping or disabled objects, and none between layers that do not meet. Each test puts
 * an EventRecorder on the trigger, the visitor or both before the first step, moves things by
 * gravity, by node or by body position, and then counts the recorded events and compares their
 * frames.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void BodyFallingThroughATriggerEntersOnceAndLeavesOnce()
    {
        using var host = new HeadlessHost();
        Ground();
        // The trigger spans y = 1.5 to 2.5, so the sphere of radius 0.3 enters near y = 2.8 and is
        // out below 1.2, well above its resting height of 0.3.
        var key = StaticBox("key", new Vector3(0, 2, 0), new Vector3(1, 1, 1), "key");
        key.isTrigger = true;
        var keyRec = key.node.AddComponent<EventRecorder>();
        var player = Sphere("player", new Vector3(0, 4, 0), 0.3f, 0.4f, "force1");
        var playerRec = player.node.AddComponent<EventRecorder>();

        host.StepSeconds(3);

        // It fell through the trigger (no push) onto the ground.
        Assert.InRange(player.node.position.Y, 0.25f, 0.31f);
        Assert.Single(keyRec.enters);
        Assert.Single(keyRec.exits);
        // Each side is told about the other's collider, and both must see the same single visit.
        Assert.Same(player.GetComponent<SphereCollider>(), keyRec.enters[0].other);
        Assert.Single(playerRec.enters);
        Assert.Same(key, playerRec.enters[0].other);
        Assert.Single(playerRec.exits);
        Assert.True(keyRec.exits[0].frame > keyRec.enters[0].frame);
        // A trigger reports overlaps only, never a collision.
        Assert.Empty(keyRec.collisions);
    }

    [Fact]
    public void HeldBallTriggerMovedThroughAStaticWallReportsEachPass()
    {
        using var host = new HeadlessHost();
        var wall = StaticBox("wall", new Vector3(0, 1, 0), new Vector3(0.2f, 2, 10), "TransparentFX");
        var wallRec = wall.node.AddComponent<EventRecorder>();
        var holder = Node.Create("holder");
        // Kinematic and a trigger, and below moved only through its parent, so the overlap has to
        // be found from the node's motion against a wall that has no body.
        var ball = Sphere("ball", new Vector3(-2, 1, 0), 0.2f, 0.4f, "ball", kinematic: true);
        ball.node.SetParent(holder, true);
        ball.GetComponent<SphereCollider>()!.isTrigger = true;
        var ballRec = ball.node.AddComponent<EventRecorder>();
        host.Step(5);

        // Carried across the wall and back, 5 cm a frame, by moving the holder.
        for (var pass = 0; pass < 2; pass++)
        {
            var dir = pass == 0 ? 1f : -1f;
            // 80 frames of 5 cm carry the ball 4 m, from x = -2 to 2. It overlaps the wall while x
            // is between -0.3 and 0.3, about 12 frames per pass.
            for (var i = 0; i < 80; i++)
            {
                holder.localPosition += new Vector3(dir * 0.05f, 0, 0);
                host.Step();
            }
        }

        Assert.Equal(2, ballRec.enters.Count);
        Assert.Equal(2, ballRec.exits.Count);
        Assert.All(ballRec.enters, e => Assert.Same(wall, e.other));
        Assert.Equal(2, wallRec.enters.Count);
        // Entered twice, each time left before entering again.
        Assert.True(ballRec.enters[0].frame < ballRec.exits[0].frame && ballRec.exits[0].frame < ballRec.enters[1].frame);
        // The wall did not stop the carried ball.
        Assert.InRange(ball.node.position.X, -2.01f, -1.99f);
    }

    [Fact]
    public void SleepingBodyInsideATriggerDoesNotLeaveIt()
    {
        using var host = new HeadlessHost();
        Ground();
        var zone = StaticBox("zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), "cup");
        zone.isTrigger = true;
        var rec = zone.node.AddComponent<EventRecorder>();
        var crate = Box("crate", new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.5f, 0.5f), 1, "force2");
        // Long enough for the crate to settle and fall asleep inside the zone. A sleeping body may
        // drop out of active processing, but its overlap must not count as ended.
        host.StepSeconds(6);
        Assert.True(crate.IsSleeping());
        Assert.Single(rec.enters);
        Assert.Empty(rec.exits);

        // Pushed out, it leaves once.
        crate.position = new Vector3(5, 0.25f, 0);
        // The zone reaches x = 1.5, so a crate placed at x = 5 is clearly outside.
        host.Step(3);
        Assert.Single(rec.exits);
        Assert.Single(rec.enters);
    }

    /// <summary>
    /// Each row names the trigger's layer, the body's layer and whether the pair may report.
    /// </summary>
    [Theory]
    [InlineData("key", "force1", true)]
    [InlineData("key", "ball", true)]
    [InlineData("key", "bone", false)]
    [InlineData("key", "stun", false)]
    [InlineData("coin", "force2", true)]
    [InlineData("door", "ball", true)]
    [InlineData("door", "force1", false)]
    public void TriggersMeetOnlyTheLayersTheMatrixAllows(string triggerLayer, string bodyLayer, bool meets)
    {
        using var host = new HeadlessHost();
        var t = StaticBox("t", new Vector3(0, 0, 0), new Vector3(2, 2, 2), triggerLayer);
        t.isTrigger = true;
        var rec = t.node.AddComponent<EventRecorder>();
        // Placed in the middle of the trigger without gravity, so the overlap is certain and only
        // the layers decide the outcome.
        var body = Sphere("b", new Vector3(0, 0, 0), 0.3f, 1, bodyLayer);
        body.useGravity = false;
        host.Step(3);
        Assert.Equal(meets ? 1 : 0, rec.enters.Count);
    }

    [Fact]
    public void DisabledTriggerForgetsItsOverlapAndEntersAgainWhenEnabled()
    {
        using var host = new HeadlessHost();
        var t = StaticBox("t", Vector3.Zero, new Vector3(2, 2, 2), "key");
        t.isTrigger = true;
        var rec = t.node.AddComponent<EventRecorder>();
        var body = Sphere("b", Vector3.Zero, 0.3f, 1, "force1");
        // Without gravity the body stays inside throughout, so the second enter can come only from
        // switching the trigger off and on.
        body.useGravity = false;
        host.Step(3);
        // Disabling drops the remembered overlap silently; the body is told of no exit.
        t.enabled = false;
        host.Step(3);
        t.enabled = true;
        host.Step(3);
        // One enter from the start and one after enabling, when the body still inside counts as
        // new.
        Assert.Equal(2, rec.enters.Count);
        Assert.Empty(rec.exits);
    }
}
