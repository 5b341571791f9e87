using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match.Effects;

#pragma warning disable CS8981 // the scene's component keeps its authored name

/// <summary>A holder that spins about its vertical axis, keeping an optional target out at a distance.</summary>
public sealed class rots : Component
{
    public float spd = 20f;
    public Node? target;
    public float dis = 50f;
    public Vector3 tat;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.deltaTime * spd * MathF.PI / 180f);
        node.localRotation = Quaternion.Normalize(node.localRotation * turn);
        tat.Z = dis;
        if (target != null) target.localPosition = tat;
    }
}
