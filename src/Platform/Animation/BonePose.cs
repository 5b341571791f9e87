using System.Numerics;

namespace DribbleCup.Platform.Animation;

/// <summary>Weighted sum of the poses the clips of one layer give a bone this frame.</summary>
internal struct BonePose
{
    public Quaternion rotation;
    public float rotationWeight;
    public Vector3 position;
    public float positionWeight;

    public void AddRotation(Quaternion q, float w)
    {
        // Keep every contribution on the same hemisphere so the sum does not cancel out.
        if (rotationWeight > 0f && Quaternion.Dot(rotation, q) < 0f) q = -q;
        rotation += q * w;
        rotationWeight += w;
    }

    public void AddPosition(Vector3 p, float w)
    {
        position += p * w;
        positionWeight += w;
    }
}
