using System.Numerics;

namespace DribbleCup.Platform.Physics;

/// <summary>Switching a set of joined bone bodies between animated (kinematic) and thrown (dynamic).</summary>
public static class Ragdoll
{
    internal static void SetKinematic(IReadOnlyList<RigidBody> bones, bool kinematic)
    {
        for (var i = 0; i < bones.Count; i++) bones[i].isKinematic = kinematic;
    }

    /// <summary>
    /// Makes every bone dynamic and gives each the same change of velocity (an impulse of its own
    /// mass times <paramref name="velocityChange"/>), so the joints are not torn by one big kick.
    /// </summary>
    public static void Throw(IReadOnlyList<RigidBody> bones, Vector3 velocityChange)
    {
        SetKinematic(bones, false);
        for (var i = 0; i < bones.Count; i++) bones[i].AddForce(velocityChange * bones[i].mass, ForceMode.Impulse);
    }
}
