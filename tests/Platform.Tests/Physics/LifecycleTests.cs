/*
 * Checks that the physics world keeps its books straight while nodes are destroyed, switched off
 * and cloned. Each test opens its own HeadlessHost, builds nodes through PhysicsScene or
 * TestRagdoll, and steps the host so the world picks up the change. It then compares the world's
 * body and collider counts, the recorded events and the node positions with what should be left.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class LifecycleTests
{
    /// <summary>
    /// Destroys its own node from inside the enter callback, so a collider vanishes while its
    /// overlap is still being reported.
    /// </summary>
    private sealed class DestroyOnTouch : Component
    {
        protected internal override void OnTriggerEnter(IColliderRef other) => Node.Destroy(node);
    }

    [Fact]
    public void PickupsDestroyedInTheirOwnCallbacksStillReachEveryoneElse()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // The log is shared with tests running alongside: keep only failures of physics callbacks.
        using var _ = Log.Listen((level, text) =>
        {
            if (level >= LogLevel.Error && (text.Contains("Enter of", StringComparison.Ordinal) || text.Contains("Exit of", StringComparison.Ordinal)))
                lock (errors) errors.Add(text);
        });
        var keys = new List<BoxCollider>();
        // Boxes 0.5 wide at x = 0, 0.3 and 0.6 meet a sphere spanning -0.1 to 0.7, so all three
        // overlap it from the start.
        for (var i = 0; i < 3; i++)
        {
            var k = StaticBox("key" + i, new Vector3(i * 0.3f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), "key");
            k.isTrigger = true;
            k.node.AddComponent<DestroyOnTouch>();
            keys.Add(k);
        }
        var player = Sphere("player", new Vector3(0.3f, 0, 0), 0.4f, 1, "force1");
        player.useGravity = false;
        var rec = player.node.AddComponent<EventRecorder>();
        host.Step(5);

        Assert.Equal(3, rec.enters.Count);
        // Events must arrive in the order the keys were created, not merely be complete.
        Assert.Equal(keys.Cast<IColliderRef>(), rec.enters.Select(e => e.other));
        Assert.All(keys, k => Assert.True(k.node.IsDestroyed));
        // A partner that is destroyed raises no exit on the survivor.
        Assert.Empty(rec.exits);
        Assert.Empty(errors);
        Assert.Equal(1, host.Engine.GetSystem<PhysicsWorld>().ColliderCount);
    }

    [Fact]
    public void SwitchedOffFigureLeavesTheWorldAndComesBackWhole()
    {
        using var host = new HeadlessHost();
        Ground();
        var doll = TestRagdoll.Build(new Vector3(0, 0, 0));
        host.Step(5);
        var world = host.Engine.GetSystem<PhysicsWorld>();
        var bodies = world.BodyCount;
        doll.root.SetActive(false);
        host.Step();
        // Only the bones' bodies leave; the count is taken relative to the earlier one.
        Assert.Equal(bodies - doll.bones.Count, world.BodyCount);

        // Moved while inactive, so bodies and joints must pick up the new place on return instead
        // of the one they left.
        doll.root.localPosition = new Vector3(3, 0, 0);
        doll.root.SetActive(true);
        host.Step(5);
        Assert.Equal(bodies, world.BodyCount);
        Ragdoll.Throw(doll.bones, new Vector3(0, 4, 0));
        host.StepSeconds(3);
        Assert.True(doll.WorstJointGap() < 0.05f, $"gap {doll.WorstJointGap()}");
        // The throw is straight up, so the pelvis must land within 1 m of the new x = 3.
        Assert.InRange(doll.bones[0].node.position.X, 2f, 4f);
    }

    [Fact]
    public void InstantiatedBodiesAreIndependentOfTheirOriginal()
    {
        using var host = new HeadlessHost();
        Ground();
        var original = Sphere("ball", new Vector3(0, 1, 0), 0.2f, 0.4f, "ball");
        host.Step(2);
        var copy = Cloner.Instantiate(original.node);
        copy.position = new Vector3(3, 1, 0);
        host.StepSeconds(2);
        var copyBody = copy.GetComponent<RigidBody>()!;
        Assert.NotSame(original, copyBody);
        Assert.InRange(copy.position.X, 2.99f, 3.01f);
        // The radius is 0.2, so a resting centre sits near 0.2; the range allows 0.03 of sinking.
        Assert.InRange(copy.position.Y, 0.17f, 0.21f);
        Assert.InRange(original.node.position.X, -0.01f, 0.01f);
        // The copied collider must point at the copied body, not at the original's.
        Assert.Same(copyBody, copy.GetComponent<SphereCollider>()!.attachedRigidbody);
        // Original and copy; the ground has a collider but no RigidBody and is not counted.
        Assert.Equal(2, host.Engine.GetSystem<PhysicsWorld>().BodyCount);
    }
}
