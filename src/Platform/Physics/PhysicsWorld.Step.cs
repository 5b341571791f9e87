using System.Numerics;
using Jitter2.LinearMath;

namespace DribbleCup.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private void OnFixedStep()
    {
        _accumulator += _engine.DeltaTime;
        var steps = 0;
        while (_accumulator >= FixedDeltaTime - 1e-7 && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        // A long stall is not caught up: the rest of it is dropped.
        if (_accumulator >= FixedDeltaTime) _accumulator = 0;
        Simulate(steps);
    }

    /// <summary>Runs <paramref name="steps"/> fixed steps now and writes dynamic poses back to their nodes.</summary>
    internal void Simulate(int steps)
    {
        if (steps <= 0) return;
        for (var i = 0; i < steps; i++) StepOnce(steps - i);
        WriteBack();
    }

    private void StepOnce(int remainingInFrame)
    {
        Resolve();
        ParkInert();
        SyncBeforeStep(remainingInFrame);
        StepCount++;
        _world.Step(FixedDeltaTime, false);
        ApplyBounces();
        RunTriggerPass();
    }

    /// <summary>
    /// Kinematic bodies get the velocity that brings them to their node's pose by the frame's last step;
    /// dynamic bodies and static colliders whose node was moved by code are placed there.
    /// </summary>
    private void SyncBeforeStep(int remainingInFrame)
    {
        var inv = 1f / (FixedDeltaTime * remainingInFrame);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.frozen) continue;
            var b = rb.body!;
            // The cached world matrix tells cheaply whether anything moved the node since we last looked.
            var m = rb.node.worldMatrix;
            if (rb.isKinematic)
            {
                if (m == rb.seenMatrix && rb.kinematicAtRest) continue;
                rb.seenMatrix = m;
                var np = rb.node.position;
                var nr = rb.node.rotation;
                var d = np - b.Position.ToV();
                var turn = AngularStep(b.Orientation.ToQ(), nr);
                if (d.LengthSquared() > TeleportDistance * TeleportDistance || turn.LengthSquared() > TeleportAngle * TeleportAngle)
                {
                    b.Position = np.ToJ();
                    b.Orientation = nr.ToJ();
                    b.Velocity = default;
                    b.AngularVelocity = default;
                    rb.kinematicAtRest = true;
                    continue;
                }
                var v = d.LengthSquared() < 1e-14f ? Vector3.Zero : d * inv;
                var w = turn * inv;
                if (v != b.Velocity.ToV()) b.Velocity = v.ToJ();
                if (w != b.AngularVelocity.ToV()) b.AngularVelocity = w.ToJ();
                rb.kinematicAtRest = v == Vector3.Zero && w == Vector3.Zero;
            }
            else if (m != rb.seenMatrix)
            {
                var np = rb.node.position;
                var nr = rb.node.rotation;
                if (b.Position.ToV() != np) b.Position = np.ToJ();
                if (b.Orientation.ToQ() != nr) b.Orientation = nr.ToJ();
                rb.seenMatrix = m;
            }
        }
        for (var i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var m = c.node.worldMatrix;
            if (m == c.staticMatrix) continue;
            c.staticMatrix = m;
            var np = c.node.position;
            var nr = c.node.rotation;
            if (c.ownBody!.Position.ToV() != np) c.ownBody.Position = np.ToJ();
            if (c.ownBody.Orientation.ToQ() != nr) c.ownBody.Orientation = nr.ToJ();
        }
    }

    /// <summary>Rotation vector (axis × angle) taking <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var q = to * Quaternion.Conjugate(from);
        if (q.W < 0) q = -q;
        var s = new Vector3(q.X, q.Y, q.Z);
        var sinHalf = s.Length();
        if (sinHalf < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, q.W);
        return s * (angle / sinHalf);
    }

    private void WriteBack()
    {
        for (var i = 0; i < _byDepth.Count; i++)
        {
            var rb = _byDepth[i];
            var b = rb.body;
            if (b == null || rb.isKinematic || rb.node.IsDestroyed) continue;
            if (!b.IsActive && rb.node.worldMatrix == rb.seenMatrix) continue;
            var n = rb.node;
            if (!IsFinite(b.Position) || !IsFinite(b.Velocity))
            {
                // A blown-up body goes back to its node at rest rather than poisoning the scene.
                Core.Log.Error($"physics body on '{n.name}' diverged; reset to its node");
                b.Position = n.position.ToJ();
                b.Orientation = n.rotation.ToJ();
                b.Velocity = default;
                b.AngularVelocity = default;
                continue;
            }
            n.position = b.Position.ToV();
            if (!rb.freezeRotation) n.rotation = b.Orientation.ToQ();
            rb.seenMatrix = n.worldMatrix;
        }
    }

    private static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
