/*
 * Times host steps on a generated match scene in three variants: ragdolls at rest, ragdolls
 * parented to the runners, and ragdolls thrown. Measure builds a MatchScene on a new host, warms
 * it up, then calls Drive before each timed step so that the runners keep moving. Random positions
 * come from the engine's generator in a fixed order, so an extra draw shifts every later one. The
 * goal is only printed: Run returns 0 whatever the figures.
 */
using System.Diagnostics;
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Bench;

/// <summary>
/// Cost of one physics step of a match-sized scene: two teams of six capsule footballers running about,
/// a ball, twelve eleven-bone ragdolls resting kinematic, twenty static boxes. Also with the kinematic
/// ragdolls riding along inside the runners (as in a match), and with every ragdoll thrown (the worst case).
/// </summary>
public sealed class PhysicsStepBench : IBench
{
    /// <summary>
    /// Compared with the median, and only for the scene measured with goal set to true.
    /// </summary>
    private const float GoalMs = 0.3f;

    public string Name => "physics";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        Console.WriteLine("| scene | median ms | p95 ms | alloc B/step | goal |");
        Console.WriteLine("|---|---|---|---|---|");
        Measure("match, ragdolls at rest", frames, throwRagdolls: false, carried: false, goal: true);
        Measure("match, ragdolls carried by the runners", frames, throwRagdolls: false, carried: true, goal: false);
        // Capped at 600 frames, which keeps the sample close to the throw instead of averaging in
        // a long time afterwards.
        Measure("match, every ragdoll flying", Math.Min(frames, 600), throwRagdolls: true, carried: false, goal: false);
        return 0;
    }

    private static void Measure(string label, int frames, bool throwRagdolls, bool carried, bool goal)
    {
        using var host = new HeadlessHost(seed: 1);
        var scene = MatchScene.Build(host, carried);
        // The first steps pay for JIT and tree building; the game warms up during loading.
        for (var i = 0; i < 240; i++) { scene.Drive(); host.Step(); }
        // Thrown after the warm-up, so the flight itself falls within the measured frames, while
        // the cost of the call falls outside them.
        if (throwRagdolls) scene.ThrowAll();

        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            // Steering is left out of the time but not out of the byte count, which spans the
            // whole loop.
            scene.Drive();
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Array.Sort(times);
        var median = times[frames / 2];
        // With 3000 frames this is index 2850 of the sorted times, and the median is index 1500.
        var p95 = times[(int)(frames * 0.95)];
        var verdict = goal ? (median < GoalMs ? $"< {GoalMs} ms: met" : $"< {GoalMs} ms: MISSED") : "-";
        Console.WriteLine($"| {label} | {median:F3} | {p95:F3} | {alloc:F0} | {verdict} |");
    }

    /// <summary>The bench scene and the per-frame steering of its footballers.</summary>
    private sealed class MatchScene
    {
        private readonly HeadlessHost _host;
        private readonly List<RigidBody> _players = new();
        /// <summary>
        /// Runs parallel to _players: entry i is the point player i is heading for, so the two
        /// lists must grow together.
        /// </summary>
        private readonly List<Vector3> _targets = new();
        private readonly List<List<RigidBody>> _ragdolls = new();

        private MatchScene(HeadlessHost host) { _host = host; }

        public static MatchScene Build(HeadlessHost host, bool carried)
        {
            var s = new MatchScene(host);
            var rnd = host.Engine.Random;
            // One unit thick and centred at -0.5, which puts its upper face at y = 0, the height
            // at which the players start.
            Static("pitch", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 60), "Default");
            // Walls 0 and 1 are the long sides at x = -20 and 20; walls 2 and 3 close the ends at
            // z = -30 and 30.
            for (var i = 0; i < 4; i++)
            {
                var side = i % 2 == 0 ? -1f : 1f;
                Static("wall" + i, i < 2 ? new Vector3(20 * side, 1, 0) : new Vector3(0, 1, 30 * side),
                    i < 2 ? new Vector3(0.5f, 2, 60) : new Vector3(40, 2, 0.5f), "TransparentFX");
            }
            // Each goal is two posts, a bar and a net one unit farther out, at z = -29 or 29.
            // These eight boxes, the pitch, four walls and seven props make the twenty static
            // ones.
            for (var g = 0; g < 2; g++)
            {
                var z = g == 0 ? -28f : 28f;
                Static("post" + g + "a", new Vector3(-3.6f, 1.2f, z), new Vector3(0.2f, 2.4f, 0.2f), "Default");
                Static("post" + g + "b", new Vector3(3.6f, 1.2f, z), new Vector3(0.2f, 2.4f, 0.2f), "Default");
                Static("bar" + g, new Vector3(0, 2.4f, z), new Vector3(7.4f, 0.2f, 0.2f), "Default");
                var net = Static("net" + g, new Vector3(0, 1.2f, z + (g == 0 ? -1 : 1)), new Vector3(7, 2.4f, 1.6f), "door");
                net.isTrigger = true;
            }
            for (var i = 0; i < 7; i++)
                Static("prop" + i, new Vector3(rnd.Range(-18f, 18f), 0.3f, rnd.Range(-25f, 25f)), new Vector3(0.6f), "Default");

            for (var team = 0; team < 2; team++)
                for (var i = 0; i < 6; i++)
                {
                    var n = Node.Create($"player{team}{i}");
                    n.layer = LayerMask.NameToLayer(team == 0 ? "force1" : "force2");
                    n.localPosition = new Vector3(rnd.Range(-15f, 15f), 0, rnd.Range(-20f, 20f));
                    var rb = n.AddComponent<RigidBody>();
                    rb.mass = 0.4f;
                    // Keeps the capsule upright; contacts would otherwise tip it over.
                    rb.freezeRotation = true;
                    var cap = n.AddComponent<CapsuleCollider>();
                    cap.center = new Vector3(0, 1, 0);
                    cap.radius = 0.35f;
                    cap.height = 2;
                    s._players.Add(rb);
                    // The first target is the starting point, so the first Drive call finds the
                    // player already there and draws a real one.
                    s._targets.Add(n.localPosition);
                    // Carried dolls are children of their player and move with it. The others
                    // stand in a row outside the end wall at z = 32, three units apart from x =
                    // -18 to 15.
                    s._ragdolls.Add(carried ? Doll(Vector3.Zero, n) : Doll(new Vector3(-18 + 3 * (team * 6 + i), 0, 32), null));
                }

            var ball = Node.Create("ball");
            ball.layer = LayerMask.NameToLayer("ball");
            ball.localPosition = new Vector3(0, 1, 0);
            var sc = ball.AddComponent<SphereCollider>();
            sc.radius = 0.25f;
            sc.bounciness = 0.6f;
            var brb = ball.AddComponent<RigidBody>();
            brb.mass = 0.1f;
            // Continuous collision detection, because a small fast ball could otherwise pass
            // through a thin wall or post between two steps.
            brb.EnableCcd = true;
            brb.velocity = new Vector3(3, 4, 5);
            return s;
        }

        public void Drive()
        {
            var rnd = _host.Engine.Random;
            for (var i = 0; i < _players.Count; i++)
            {
                var rb = _players[i];
                var p = rb.node.position;
                var to = _targets[i] - p;
                // Height is ignored, so a player lifted off the ground still counts as arrived
                // when above its target.
                to.Y = 0;
                // This also keeps a zero vector away from Normalize, which would give NaN. On
                // arrival only the target changes, and the new heading is applied at the next
                // call.
                if (to.Length() < 0.5f)
                {
                    _targets[i] = new Vector3(rnd.Range(-15f, 15f), 0, rnd.Range(-20f, 20f));
                    continue;
                }
                var v = Vector3.Normalize(to) * 8f;
                // Horizontal speed is set to 8 while the vertical part is kept, so gravity still
                // acts. An offset of (3, 0, 4) gives X = 4.8 and Z = 6.4.
                rb.velocity = new Vector3(v.X, rb.velocity.Y, v.Z);
            }
        }

        public void ThrowAll()
        {
            var rnd = _host.Engine.Random;
            // The Z part lies between -8 and -2, which points from the resting row at z = 32
            // towards the pitch.
            foreach (var d in _ragdolls) Ragdoll.Throw(d, new Vector3(rnd.Range(-4f, 4f), 6, rnd.Range(-8f, -2f)));
        }

        /// <summary>
        /// Adds a collider but no RigidBody, which is what makes the box static. The collider is
        /// returned so that a caller can change it, as the nets do.
        /// </summary>
        private static BoxCollider Static(string name, Vector3 at, Vector3 size, string layer)
        {
            var n = Node.Create(name);
            n.layer = LayerMask.NameToLayer(layer);
            n.localPosition = at;
            var c = n.AddComponent<BoxCollider>();
            c.size = size;
            return c;
        }

        /// <summary>
        /// Builds eleven bones: three up the middle, then two for an arm and two for a leg on each
        /// side. The returned list holds every body, with a parent ahead of its children.
        /// </summary>
        private static List<RigidBody> Doll(Vector3 at, Node? parent)
        {
            var bones = new List<RigidBody>();
            var root = Node.Create("doll", parent);
            root.localPosition = at;
            // The sign of length tells which way the bone points along its axis. With axis 1 and
            // length -0.4, the capsule is 0.4 high, its centre is at y = -0.2 and the joint axis
            // is (0, -1, 0).
            RigidBody Bone(Node parent, RigidBody? parentBody, Vector3 local, int axis, float length, float radius, float mass)
            {
                var n = Node.Create("bone", parent);
                n.layer = LayerMask.NameToLayer("bone");
                n.localPosition = local;
                var dir = axis == 0 ? Vector3.UnitX : Vector3.UnitY;
                var cap = n.AddComponent<CapsuleCollider>();
                cap.direction = axis;
                cap.radius = radius;
                cap.height = MathF.Abs(length);
                cap.center = dir * (length * 0.5f);
                var rb = n.AddComponent<RigidBody>();
                // Bones start kinematic, so they rest where they are placed until the scene throws
                // them.
                rb.isKinematic = true;
                rb.mass = mass;
                // The first bone has no parent body and so gets no joint; the rest of the doll
                // hangs from it.
                if (parentBody != null)
                {
                    var j = n.AddComponent<BallSocketJoint>();
                    j.axis = dir * MathF.Sign(length);
                    j.coneLimit = 60;
                    j.twistLimit = 30;
                    j.connectedBody = parentBody;
                }
                bones.Add(rb);
                return rb;
            }
            var pelvis = Bone(root, null, new Vector3(0, 1, 0), 1, 0.25f, 0.12f, 0.1f);
            // The offset equals the pelvis length, so this bone starts where the pelvis ends. The
            // outer limb bones follow the same rule, and changing a length means changing the
            // child's offset too.
            var spine = Bone(pelvis.node, pelvis, new Vector3(0, 0.25f, 0), 1, 0.3f, 0.12f, 0.06f);
            Bone(spine.node, spine, new Vector3(0, 0.3f, 0), 1, 0.25f, 0.1f, 0.04f);
            foreach (var side in new[] { -1f, 1f })
            {
                // Multiplying both offset and length by side mirrors the limb, so the left arm
                // points along -X.
                var arm = Bone(spine.node, spine, new Vector3(0.2f * side, 0.25f, 0), 0, 0.25f * side, 0.05f, 0.02f);
                Bone(arm.node, arm, new Vector3(0.25f * side, 0, 0), 0, 0.25f * side, 0.05f, 0.015f);
                // The negative length makes the leg hang down: from y = 1 to 0.6 here, and on to
                // 0.2 with the next bone.
                var thigh = Bone(pelvis.node, pelvis, new Vector3(0.1f * side, 0, 0), 1, -0.4f, 0.07f, 0.04f);
                Bone(thigh.node, thigh, new Vector3(0, -0.4f, 0), 1, -0.4f, 0.06f, 0.03f);
            }
            return bones;
        }
    }
}
