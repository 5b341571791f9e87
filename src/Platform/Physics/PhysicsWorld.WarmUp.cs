/*
 * Runs the physics library once in a private world that is disposed on return, so only the static
 * flag outlives the call. A floor and three differently shaped bodies are built, joined and
 * stepped, and the same scene then serves a ray cast, a tree query and a direct overlap test. The
 * results are dropped, because running the calls is all that counts.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace DribbleCup.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static bool _warmedUp;

    /// <summary>
    /// Runs a small throwaway scene through every path the match uses (shapes, contacts, joints, queries),
    /// so the first steps of a match do not pay for compiling them. Call during loading; cheap after the first time.
    /// </summary>
    internal static void WarmUp()
    {
        if (_warmedUp) return;
        _warmedUp = true;
        using var w = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        var ground = w.CreateRigidBody();
        ground.AddShape(new BoxShape(20, 1, 20));
        // The box is 1 high, so a centre at -0.5 puts its top face at y = 0.
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var parts = new List<Jitter2.Dynamics.RigidBody>();
        RigidBodyShape[] shapes =
        [
            new SphereShape(0.2f),
            new TransformedShape(new CapsuleShape(0.3f, 1f), new JVector(0, 0.8f, 0)),
            new BoxShape(0.4f),
        ];
        for (var i = 0; i < shapes.Length; i++)
        {
            var b = w.CreateRigidBody();
            b.AddShape(shapes[i]);
            b.Position = new JVector(i * 0.5f, 1 + i * 0.3f, 0);
            b.SetMassInertia(0.4f);
            parts.Add(b);
        }
        var socket = w.CreateConstraint<BallSocket>(parts[0], parts[1]);
        socket.Initialize(new JVector(0.25f, 1.1f, 0));
        var cone = w.CreateConstraint<ConeLimit>(parts[0], parts[1]);
        cone.Initialize(JVector.UnitY, AngularLimit.FromDegree(0, 45));
        var twist = w.CreateConstraint<TwistAngle>(parts[0], parts[1]);
        twist.Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-30, 30));
        var hinge = w.CreateConstraint<HingeAngle>(parts[1], parts[2]);
        hinge.Initialize(JVector.UnitX, AngularLimit.FromDegree(-90, 5));
        // Changed after the hinge exists, so the steps also cover a kinematic body jointed to a
        // dynamic one.
        parts[2].MotionType = MotionType.Kinematic;
        parts[2].Velocity = new JVector(1, 0, 0);
        // Thirty steps are half a second, about 1.2 units of free fall, while the sphere's
        // underside starts only 0.8 above the floor.
        for (var i = 0; i < 30; i++) w.Step(FixedDeltaTime, false);
        w.DynamicTree.RayCast(new JVector(0, 5, 0), -JVector.UnitY, 10f, null, null, out _, out _, out _);
        var hits = new List<IDynamicTreeProxy>();
        var box = new JBoundingBox(new JVector(-1), new JVector(1));
        w.DynamicTree.Query(hits, box);
        var identity = JQuaternion.Identity;
        var p0 = parts[0].Position;
        var p1 = parts[1].Position;
        NarrowPhase.Overlap(shapes[0], shapes[1], identity, identity, p0, p1);
    }
}
