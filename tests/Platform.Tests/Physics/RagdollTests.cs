/*
 * Checks a TestRagdoll in its two states: kinematic, where bodies follow the animated nodes, and
 * dynamic, where the solver moves the bones and the joints must hold them together. The tests pose
 * or carry the figure first, release it with Ragdoll.Throw or by clearing isKinematic, and then
 * watch positions, speeds and WorstJointGap frame by frame. Bones are picked by their build order,
 * with 0 the pelvis and 3 the first upper arm.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class RagdollTests
{
    [Fact]
    public void KinematicRagdollFollowsItsAnimatedNodes()
    {
        using var host = new HeadlessHost();
        Ground();
        var doll = TestRagdoll.Build(Vector3.Zero);
        host.Step(10);
        for (var i = 0; i < 30; i++)
        {
            // The root moves 1.5 m over the loop while one arm turns on its own, so both inherited
            // and local motion must reach the bodies.
            doll.root.localPosition += new Vector3(0.05f, 0, 0);
            doll.bones[3].node.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.03f);
            host.Step();
        }
        foreach (var b in doll.bones)
        {
            Assert.True(Vector3.Distance(b.position, b.node.position) < 1e-3f, $"{b.node.name}: body {b.position} node {b.node.position}");
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(b.rotation, b.node.rotation)) > 0.9999f, b.node.name);
        }
        Assert.True(doll.WorstJointGap() < 1e-4f);
    }

    [Fact]
    public void ThrownRagdollFliesAndLandsInOnePiece()
    {
        using var host = new HeadlessHost();
        Ground();
        var doll = TestRagdoll.Build(Vector3.Zero);
        host.Step(30);
        var start = doll.bones[0].node.position;

        Ragdoll.Throw(doll.bones, new Vector3(4, 6, 3));
        var peak = 0f;
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            peak = MathF.Max(peak, doll.bones[0].node.position.Y);
            foreach (var b in doll.bones)
            {
                var p = b.node.position;
                // Checked on every frame, so a solver that blows up is reported with the bone and
                // frame where it began.
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{b.node.name} at frame {i}: {p}");
            }
        }

        Assert.True(peak > 2f, $"peak {peak}");
        var pelvis = doll.bones[0].node.position;
        // Height is dropped from both points, leaving only the distance travelled over the ground.
        Assert.True(Vector3.Distance(new Vector3(pelvis.X, 0, pelvis.Z), new Vector3(start.X, 0, start.Z)) > 2f, $"pelvis {pelvis}");
        foreach (var b in doll.bones)
        {
            var p = b.node.position;
            Assert.InRange(p.Y, -0.05f, 0.6f);
            // In an intact figure no bone node is more than about 0.82 from the pelvis, the
            // forearms being farthest, so 1.3 is passed only if joints come apart.
            Assert.True(Vector3.Distance(p, pelvis) < 1.3f, $"{b.node.name} strayed to {p}");
            Assert.True(b.velocity.Length() < 0.5f, $"{b.node.name} still moving {b.velocity}");
        }
        Assert.True(doll.WorstJointGap() < 0.05f, $"joint gap {doll.WorstJointGap()}");
    }

    [Fact]
    public void ARagdollCarriedByARunnerIsThrownFromWhereItShowsEveryTime()
    {
        // As in a match: the bones ride inside a running footballer, animated, until he is knocked down.
        using var host = new HeadlessHost();
        Ground();
        var runner = Box("runner", new Vector3(0, 1, 0), new Vector3(0.6f, 2, 0.6f), 70, "force1");
        runner.freezeRotation = true;
        var doll = TestRagdoll.Build(Vector3.Zero);
        // The figure hangs under the runner's node, whose origin is 1 m above the feet; the offset
        // of -1 puts the figure's root at foot level.
        doll.root.SetParent(runner.node, false);
        doll.root.localPosition = new Vector3(0, -1, 0);
        // The second round starts from bones that were already thrown once and lie out of pose,
        // which catches state left over from the first throw.
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 60; i++)
            {
                runner.velocity = new Vector3(3, 0, 0);
                doll.bones[3].node.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.02f);
                host.Step();
            }
            // Where the nodes were on the last animated frame; one step after the release they may
            // be at most 2 cm away.
            var shown = doll.bones.Select(b => b.node.position).ToArray();
            // A zero throw only releases the bones. At 3 m/s a step covers 5 cm, so a bone still
            // carried along would break the 2 cm limit below.
            Ragdoll.Throw(doll.bones, Vector3.Zero);
            host.Step();
            for (var i = 0; i < shown.Length; i++)
                Assert.True(Vector3.Distance(shown[i], doll.bones[i].node.position) < 0.02f,
                    $"round {round}, {doll.bones[i].node.name} jumped from {shown[i]} to {doll.bones[i].node.position}");
            Assert.True(doll.WorstJointGap() < 1e-3f, $"joint gap {doll.WorstJointGap()}");
            host.StepSeconds(1);
            Assert.True(doll.bones[0].node.position.Y < shown[0].Y - 0.2f, $"the pelvis should have dropped, at {doll.bones[0].node.position}");
            // Back on his feet: the bones ride along again, from wherever they lie.
            Ragdoll.SetKinematic(doll.bones, true);
        }
    }

    [Fact]
    public void BonesOfEqualMassKickedWithTheSameImpulseStayJoined()
    {
        // The footballer's knock: every bone dynamic, then an impulse of 20 along the throw on each.
        using var host = new HeadlessHost();
        Ground();
        var doll = TestRagdoll.Build(Vector3.Zero);
        // Replaces the build masses, which run from 0.015 to 0.1, so that the impulse gives each
        // bone the same speed: 20 / 2 = 10 m/s.
        foreach (var b in doll.bones) b.mass = 2f;
        host.Step(10);
        var dir = Vector3.Normalize(new Vector3(1, 5, 0.5f));
        // No step runs inside this loop, so the whole figure is dynamic and moving before the
        // solver sees it.
        foreach (var b in doll.bones)
        {
            b.isKinematic = false;
            b.AddForce(dir * 20f, ForceMode.Impulse);
        }
        var worstGap = 0f;
        for (var i = 0; i < 360; i++)
        {
            host.Step();
            // The worst gap over the whole flight is kept, as a joint could open in the air and
            // close again on landing.
            worstGap = MathF.Max(worstGap, doll.WorstJointGap());
        }
        // Held together all the way, and down on the pitch in the end.
        Assert.True(worstGap < 0.1f, $"gap {worstGap}");
        Assert.All(doll.bones, b => Assert.InRange(b.node.position.Y, -0.05f, 0.8f));
    }
}
