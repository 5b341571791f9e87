/*
 * Links one node to the pose it had when first bound. Skeleton.Bind builds and caches one per
 * path; AnimationState then blends from the current values here and writes back through the
 * setters. Rotation and alpha are remembered here, while position and scale are read live from the
 * node.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>A part of the skeleton: its node, its setup pose and what was last written to it.</summary>
internal sealed class BoneBinding
{
    public BoneBinding(Node node)
    {
        this.node = node;
        setupPosition = new Vector2(node.localPosition.X, node.localPosition.Y);
        setupRotation = Core.MathX.ToEuler(node.localRotation).Z;
        // Folds the angle to its signed equal: 350 becomes -10, so a blend to 10 turns 20 degrees,
        // not 340.
        if (setupRotation > 180f) setupRotation -= 360f;
        setupScale = new Vector2(node.localScale.X, node.localScale.Y);
        color = node.GetComponent<IColorTarget>();
        setupAlpha = color?.color.a ?? 1f;
        rotation = setupRotation;
        alpha = setupAlpha;
    }

    public readonly Node node;
    public readonly Vector2 setupPosition;
    public readonly float setupRotation;
    public readonly Vector2 setupScale;
    public readonly float setupAlpha;
    public readonly IColorTarget? color;

    /// <summary>Last rotation written, in degrees, so blends do not wrap the wrong way round.</summary>
    public float rotation;
    public float alpha;

    public Vector2 Position => new(node.localPosition.X, node.localPosition.Y);
    public Vector2 Scale => new(node.localScale.X, node.localScale.Y);

    public void SetPosition(Vector2 p) => node.localPosition = new Vector3(p.X, p.Y, node.localPosition.Z);
    public void SetScale(Vector2 s) => node.localScale = new Vector3(s.X, s.Y, node.localScale.Z);

    public void SetRotation(float degrees)
    {
        rotation = degrees;
        // Replaces the whole local rotation, so any X or Y tilt the node had is lost.
        node.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Core.MathX.Deg2Rad);
    }

    public void SetAlpha(float a)
    {
        alpha = a;
        // The value is kept even without a colour target, so later blends still start from it.
        if (color == null) return;
        var c = color.color;
        c.a = a;
        color.color = c;
    }

    public void ToSetupPose()
    {
        SetPosition(setupPosition);
        SetRotation(setupRotation);
        SetScale(setupScale);
        SetAlpha(setupAlpha);
    }
}
