/*
 * Sends a figure with bodies, colliders and joints through a bundle written and read in memory,
 * then checks that an instance of it still works as physics. The template is built dormant, saved
 * by BundleWriter, loaded by AssetBundle and cloned into the running host. Settings are compared
 * first, then the joints' links, and last the figure is thrown to show that the joints really
 * hold.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class PhysicsPrefabTests
{
    [Fact]
    public void FigureFromABundleKeepsItsBodiesCollidersAndJoints()
    {
        using var host = new HeadlessHost();
        Ground();
        // Dormant keeps the template's root out of the active scene; the instance made further
        // down is what gets simulated.
        var template = TestRagdoll.Build(Vector3.Zero, "char1", dormant: true);
        var body = new Node("body") { layer = Layer("force1") };
        body.SetParent(template.root, false);
        // The values set on this body and capsule are compared one by one after the round trip.
        var rb = body.AddComponent<RigidBody>();
        rb.mass = 70;
        rb.freezeRotation = true;
        rb.drag = 0.5f;
        var cap = body.AddComponent<CapsuleCollider>();
        cap.radius = 0.35f;
        cap.height = 1.8f;
        cap.center = new Vector3(0, 0.9f, 0);
        cap.isTrigger = true;
        cap.friction = 0.1f;
        var writer = new BundleWriter();
        writer.AddPrefab("char1", template.root);
        var bundle = AssetBundle.LoadFromMemory(writer.ToArray(), "char1")!;
        var loaded = bundle.LoadAsset<Node>("char1")!;

        // Placed after it woke, as spawning code does: bodies and joints follow the new place.
        var copy = Cloner.Instantiate(loaded);
        copy.localPosition = new Vector3(2, 0, 0);
        host.Step(2);

        var b = copy.Find("body")!.GetComponent<RigidBody>()!;
        Assert.Equal(70f, b.mass);
        Assert.True(b.freezeRotation);
        Assert.Equal(0.5f, b.drag);
        var c = copy.Find("body")!.GetComponent<CapsuleCollider>()!;
        Assert.Equal((0.35f, 1.8f, new Vector3(0, 0.9f, 0), true, 0.1f), (c.radius, c.height, c.center, c.isTrigger, c.friction));
        Assert.Same(b, c.attachedRigidbody);

        // The search also returns the body on the "body" node, which is no bone and has to be left
        // out.
        var bones = copy.GetComponentsInChildren<RigidBody>().Where(x => x != b).ToList();
        Assert.Equal(template.bones.Count, bones.Count);
        Assert.All(bones, x => Assert.True(x.isKinematic));
        var joints = copy.GetComponentsInChildren<Joint>();
        Assert.Equal(template.joints.Count, joints.Count);
        // Each joint must link to a bone of this same copy; a link back to the loaded prefab would
        // fail here.
        Assert.All(joints, j => Assert.Contains(j.connectedBody!, bones));
        // Notes each anchor in its connected body's local space before the throw. Transformed back
        // to world space later, it shows how far the two sides of the joint have drifted apart.
        var anchors = joints.Select(j => (j, local: j.connectedBody!.node.InverseTransformPoint(j.worldAnchor))).ToList();

        Ragdoll.Throw(bones, new Vector3(1, 4, 0));
        host.StepSeconds(3);
        foreach (var (j, local) in anchors)
            Assert.True(Vector3.Distance(j.worldAnchor, j.connectedBody!.node.TransformPoint(local)) < 0.05f, j.node.name);
        Assert.All(bones, x => Assert.InRange(x.node.position.Y, -0.05f, 0.6f));
    }
}
