using System.Numerics;

namespace DribbleCup.Platform.Physics;

/// <summary>
/// One contact or trigger change found during a step, delivered after the frame's steps.
/// Normal points from A towards B; RelativeVelocity is B's velocity minus A's at the point.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind, long Step, Collider A, Collider B, long KeyLow, long KeyHigh,
    Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
