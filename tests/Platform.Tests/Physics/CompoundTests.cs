/*
 * Changes how colliders, bodies and nodes belong together while the world runs, and checks that
 * physics follows. One test lets a child collider carry its parent's body and then removes the
 * body, one turns a ball into a held trigger and back, and one alters a collider or its node while
 * the collider is off. Each steps the host after a change so the world can take it up, then reads
 * positions, recorded callbacks or bounds.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class CompoundTests
{
    [Fact]
    public void ChildColliderBelongsToTheBodyAndBothNodesHearItsContacts()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        var groundRec = ground.node.AddComponent<EventRecorder>();
        // Collider first, body added after: the collider must still join the body.
        var root = Node.Create("char");
        root.layer = Layer("force1");
        root.localPosition = new Vector3(0, 2, 0);
        var foot = Node.Create("foot", root);
        foot.layer = Layer("force1");
        foot.localPosition = new Vector3(0.5f, 0, 0);
        var footCol = foot.AddComponent<SphereCollider>();
        footCol.radius = 0.2f;
        var footRec = foot.AddComponent<EventRecorder>();
        var rootRec = root.AddComponent<EventRecorder>();
        var body = root.AddComponent<RigidBody>();
        // The only collider sits 0.5 to the side of the root, so a body free to rotate could tip
        // over it and spoil the height check.
        body.freezeRotation = true;

        host.StepSeconds(2);

        Assert.Same(body, footCol.attachedRigidbody);
        // The whole body fell, the child collider resting on the ground.
        Assert.InRange(root.position.Y, 0.17f, 0.21f);
        // A single entry each, although the foot stays on the ground: the contact is reported once
        // to the collider's own node and once to the node that holds the body.
        Assert.Single(footRec.collisions);
        Assert.Single(rootRec.collisions);
        Assert.Same(footCol, rootRec.collisions[0].c.self);
        Assert.Single(groundRec.collisions);
        // The ground sees the same contact from its own side: the foot is the other collider, and
        // the normal points down.
        Assert.Same(footCol, groundRec.collisions[0].c.other);
        Assert.True(groundRec.collisions[0].c.normal.Y < -0.9f);

        // Without its body the collider is static scenery where it stands.
        Node.Destroy(body);
        host.Step(30);
        Assert.Null(footCol.attachedRigidbody);
        // The height is unchanged because the foot no longer belongs to a moving body, so nothing
        // makes the root fall.
        Assert.InRange(root.position.Y, 0.17f, 0.21f);
    }

    [Fact]
    public void BallTurnedIntoAHeldTriggerStopsPushingAndMeetsOpponents()
    {
        using var host = new HeadlessHost();
        Ground();
        var ball = Sphere("ball", new Vector3(0, 0.3f, 0), 0.2f, 0.4f, "ball");
        var ballRec = ball.node.AddComponent<EventRecorder>();
        var opponent = Box("opponent", new Vector3(3, 1, 0), new Vector3(0.6f, 2, 0.6f), 0.4f, "force2");
        opponent.freezeRotation = true;
        host.Step(60);

        // Picked up: kinematic trigger under the carrier, who walks it through the opponent.
        var carrier = Node.Create("carrier");
        ball.isKinematic = true;
        ball.GetComponent<SphereCollider>()!.isTrigger = true;
        ball.node.SetParent(carrier, true);
        // Height 1 is the middle of the opponent, which is 2 tall, so the walk takes the ball
        // right through it.
        ball.node.localPosition = new Vector3(0, 1, 0);
        // Callbacks caused by the pick-up itself come in this step and are cleared, so the counts
        // below cover only the walk.
        host.Step();
        ballRec.enters.Clear();
        ballRec.exits.Clear();
        var opponentStart = opponent.node.position;
        // 90 steps of 0.06 move the ball 5.4 along X. It touches the opponent from about 2.5 to
        // 3.5, which gives one enter and one exit.
        for (var i = 0; i < 90; i++)
        {
            carrier.localPosition += new Vector3(0.06f, 0, 0);
            host.Step();
        }
        Assert.Single(ballRec.enters);
        Assert.Same(opponent.GetComponent<BoxCollider>(), ballRec.enters[0].other);
        Assert.Single(ballRec.exits);
        // A trigger must not push, so the dynamic opponent has to stand where it stood before the
        // walk.
        Assert.True(Vector3.Distance(opponent.node.position, opponentStart) < 0.01f, $"opponent pushed to {opponent.node.position}");

        // Released: solid and dynamic again, it rests on the ground.
        ball.node.SetParent(null, true);
        ball.GetComponent<SphereCollider>()!.isTrigger = false;
        ball.isKinematic = false;
        host.StepSeconds(2);
        // The ball's radius is 0.2, so its centre rests near 0.2 once it is solid again.
        Assert.InRange(ball.node.position.Y, 0.17f, 0.21f);
    }

    [Theory]
    [InlineData("body moved and turned")]
    [InlineData("collider moved on the body")]
    [InlineData("collider resized")]
    [InlineData("nothing")]
    public void ColliderSwitchedBackOnIsWhereAndAsLargeAsItsNodeNowSays(string whileOff)
    {
        using var host = new HeadlessHost();
        var root = Node.Create("char");
        root.localPosition = new Vector3(0, 2, 0);
        var body = root.AddComponent<RigidBody>();
        // Kinematic, so gravity does not move it and the only changes of pose are those the test
        // makes.
        body.isKinematic = true;
        var foot = Node.Create("foot", root);
        foot.localPosition = new Vector3(0.5f, 0, 0);
        var col = foot.AddComponent<SphereCollider>();
        col.radius = 0.2f;
        host.Step(2);

        col.enabled = false;
        host.Step(2);
        // The "nothing" case takes no branch: switching off and on alone must also leave the
        // collider right.
        switch (whileOff)
        {
            case "body moved and turned":
                root.localPosition = new Vector3(3, 1, -2);
                // A quarter turn about Y carries the foot's offset from (0.5, 0, 0) to (0, 0,
                // -0.5), so the collider must come back at (3, 1, -2.5).
                root.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
            case "collider moved on the body":
                foot.localPosition = new Vector3(0, 0.7f, 0);
                break;
            case "collider resized":
                col.radius = 0.35f;
                break;
        }
        host.Step(2);
        col.enabled = true;
        host.Step(2);

        Assert.Same(body, col.attachedRigidbody);
        // The bounds of a sphere are centred on it and reach one radius each way, so they reveal
        // both a stale position and a stale size.
        var (min, max) = col.bounds;
        var r = col.radius;
        Assert.True(Vector3.Distance((min + max) / 2, foot.position) < 1e-3f, $"centre {(min + max) / 2}, node at {foot.position}");
        Assert.True(MathF.Abs((max.X - min.X) / 2 - r) < 1e-3f, $"half width {(max.X - min.X) / 2}, radius {r}");
    }
}
