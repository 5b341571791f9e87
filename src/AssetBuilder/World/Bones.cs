/*
 * Describes the footballer's bones as a flat table that CharBuilder turns into nodes, colliders
 * and joints. Rest positions are offsets from the parent bone, and the tree is held together by
 * parent names. PathOf climbs those names to give a bone's node path.
 */
using System.Numerics;

namespace DribbleCup.AssetBuilder.World;

/// <summary>The footballer's jointed skeleton: each bone's parent, rest position and ragdoll shape.</summary>
public static class Bones
{
    /// <summary>
    /// The hinge flag decides which limits count: min and max for a hinge, cone and twist
    /// otherwise. Length runs from the joint along the axis.
    /// </summary>
    public sealed record Bone(string name, string? parent, Vector3 rest, Vector3 axis, float length, float radius, float mass, bool hinge, float cone, float twist, float min, float max);

    /// <summary>
    /// A parent must come before its children, because CharBuilder looks up the parent's node while
    /// walking this array.
    /// </summary>
    public static readonly Bone[] All =
    [
        new("hips", null, new(0, 1.25f, 0), Vector3.UnitY, 0.3f, 0.3f, 3.0f, false, 0, 0, 0, 0),
        new("chest", "hips", new(0, 0.12f, 0), Vector3.UnitY, 0.62f, 0.33f, 2.4f, false, 35, 25, 0, 0),
        new("head", "chest", new(0, 0.66f, 0), Vector3.UnitY, 0.72f, 0.36f, 1.6f, false, 40, 40, 0, 0),
        new("upperArmL", "chest", new(-0.44f, 0.56f, 0), -Vector3.UnitY, 0.46f, 0.12f, 1.4f, false, 85, 45, 0, 0),
        new("lowerArmL", "upperArmL", new(0, -0.46f, 0), -Vector3.UnitY, 0.46f, 0.11f, 1.1f, true, 0, 0, -130, 5),
        new("upperArmR", "chest", new(0.44f, 0.56f, 0), -Vector3.UnitY, 0.46f, 0.12f, 1.4f, false, 85, 45, 0, 0),
        new("lowerArmR", "upperArmR", new(0, -0.46f, 0), -Vector3.UnitY, 0.46f, 0.11f, 1.1f, true, 0, 0, -130, 5),
        new("thighL", "hips", new(-0.17f, -0.06f, 0), -Vector3.UnitY, 0.58f, 0.15f, 2.6f, false, 70, 20, 0, 0),
        new("shinL", "thighL", new(0, -0.58f, 0), -Vector3.UnitY, 0.6f, 0.13f, 2.2f, true, 0, 0, -5, 130),
        new("thighR", "hips", new(0.17f, -0.06f, 0), -Vector3.UnitY, 0.58f, 0.15f, 2.6f, false, 70, 20, 0, 0),
        new("shinR", "thighR", new(0, -0.58f, 0), -Vector3.UnitY, 0.6f, 0.13f, 2.2f, true, 0, 0, -5, 130),
    ];

    /// <summary>
    /// Throws for an unknown name instead of returning null.
    /// </summary>
    public static Bone Get(string name) => All.First(b => b.name == name);

    /// <summary>Path from the animator's node (the body) to the bone.</summary>
    public static string PathOf(string name)
    {
        // Collected from the bone upwards and then reversed, so "shinL" gives
        // "hipsRoot/hips/thighL/shinL".
        var parts = new List<string>();
        for (var b = Get(name); ; b = Get(b.parent!))
        {
            parts.Add(b.name);
            if (b.parent == null) break;
        }
        parts.Add("hipsRoot");
        parts.Reverse();
        return string.Join('/', parts);
    }
}
