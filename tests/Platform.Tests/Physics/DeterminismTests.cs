/*
 * Plays the same seeded scene twice and requires every recorded pose to match bit for bit, then
 * requires another seed to differ. Run draws sizes, places, throws and kicks from the host's
 * random source and returns four integers per body per frame. The draws are taken in a fixed
 * order, so adding or moving one changes everything after it.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A scripted scene: random drops, a kinematic sweeper, a thrown ragdoll; every pose of every frame, as bits.</summary>
    private static List<int> Run(int seed)
    {
        using var host = new HeadlessHost(seed);
        var rnd = host.Engine.Random;
        Ground();
        StaticBox("wall", new Vector3(0, 1, 6), new Vector3(12, 2, 0.3f), "TransparentFX");
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 12; i++)
        {
            var p = new Vector3(rnd.Range(-3f, 3f), rnd.Range(1f, 5f), rnd.Range(-3f, 3f));
            bodies.Add(i % 2 == 0
                ? Sphere("s" + i, p, rnd.Range(0.1f, 0.4f), rnd.Range(0.2f, 2f), i % 4 == 0 ? "ball" : "force1")
                : Box("b" + i, p, new Vector3(rnd.Range(0.2f, 0.8f)), rnd.Range(0.2f, 2f), "force2"));
        }
        var sweeper = Box("sweeper", new Vector3(-6, 0.5f, 0), new Vector3(0.5f, 1, 4), 10, "force1", kinematic: true);
        var doll = TestRagdoll.Build(new Vector3(2, 0, -4));
        bodies.AddRange(doll.bones);
        var trace = new List<int>();
        for (var f = 0; f < 240; f++)
        {
            // From X -6, 240 frames of 0.06 carry the sweeper to 8.4, across the whole area where
            // the shapes drop.
            sweeper.node.position += new Vector3(0.06f, 0, 0);
            if (f == 60) Ragdoll.Throw(doll.bones, new Vector3(rnd.Range(-3f, 3f), 5, rnd.Range(-3f, 3f)));
            // One kick every 20 frames, to body 0 at frame 0 up to body 11 at frame 220. The
            // ragdoll bones come after the 12 shapes in the list and are not picked.
            if (f % 20 == 0) bodies[f / 20 % 12].AddForce(new Vector3(rnd.Range(-2f, 2f), 3, 0), ForceMode.VelocityChange);
            host.Step();
            foreach (var b in bodies)
            {
                var p = b.node.position;
                var q = b.node.rotation;
                // Raw bits are stricter than comparing floats: 0 and -0 count as different.
                trace.Add(BitConverter.SingleToInt32Bits(p.X));
                trace.Add(BitConverter.SingleToInt32Bits(p.Y));
                trace.Add(BitConverter.SingleToInt32Bits(p.Z));
                trace.Add(BitConverter.SingleToInt32Bits(q.W));
            }
        }
        return trace;
    }

    [Fact]
    public void SameSeedGivesBitIdenticalPoses()
    {
        // Warming up (as loading does) must leave no trace in later worlds.
        PhysicsWorld.WarmUp();
        var a = Run(7);
        var b = Run(7);
        Assert.Equal(a.Count, b.Count);
        // A frame holds 4 values for each of 23 bodies, 92 in all, so value 200 belongs to frame
        // 2. The 23 must follow the number of bodies in Run or the message names the wrong frame.
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) Assert.Fail($"diverged at value {i} (frame {i / (4 * 23)})");
        // Guards against a trace that would match whatever the seed.
        Assert.NotEqual(a, Run(8));
    }
}
