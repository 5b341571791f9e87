/*
 * Turns a row of the Looks table into a trail prefab and packs it as a bundle. Build picks the row
 * by index, sets up the ribbon on the root node and, unless the row says Bits.None, lets Particles
 * add a child with a particle system. Colours reads the same row for callers that need just the
 * colours, so both must be given the same index to agree. The table carries what differs from
 * trail to trail, while the numbers for each kind of particle sit in Particles.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using static DribbleCup.AssetBuilder.World.MeshKit;

namespace DribbleCup.AssetBuilder.World;

/// <summary>One bundle per trail row: a ribbon behind the ball and, for most, particles of their own kind.</summary>
public static class TrailBuilder
{
    public const string Folder = "reboot/trail/";

    /// <summary>
    /// None means a ribbon alone. A new kind also needs its own arm in the switch in Particles,
    /// otherwise it falls to the default arm and behaves like Dust.
    /// </summary>
    private enum Bits { None, Sparks, Smoke, Stars, Bubbles, Flakes, Confetti, Hearts, Dust }

    /// <summary>
    /// One trail: ribbon colours from ball to tail, width at the ball, lifetime of the ribbon, and
    /// the particle kind with its two colours. The additive flag applies to ribbon and particles
    /// alike.
    /// </summary>
    private sealed record Look(string from, string to, float width, float time, bool additive, Bits bits, string bitA, string bitB);

    /// <summary>
    /// The position in the list is what an index selects, so inserting or moving a row gives the
    /// later indexes a different look; appending changes just the indexes that used to wrap around.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new("FFFFFF", "BBDEFB", 0.9f, 0.35f, false, Bits.None, "", ""),
        new("FFEB3B", "FF9800", 0.6f, 0.3f, true, Bits.Sparks, "FFF59D", "FF9800"),
        new("ECEFF1", "90A4AE", 1.2f, 0.5f, false, Bits.Smoke, "CFD8DC", "78909C"),
        new("FF1744", "2979FF", 1.1f, 0.55f, true, Bits.Confetti, "FF1744", "00E676"),
        new("FFEA00", "FF3D00", 1.0f, 0.4f, true, Bits.Sparks, "FFEA00", "FF3D00"),
        new("B3E5FC", "4FC3F7", 0.8f, 0.35f, false, Bits.Bubbles, "E1F5FE", "81D4FA"),
        new("FFF59D", "FFD54F", 0.7f, 0.4f, true, Bits.Stars, "FFFFFF", "FFEB3B"),
        new("FF80AB", "F50057", 0.8f, 0.4f, true, Bits.Hearts, "FF4081", "FF80AB"),
        new("AED581", "558B2F", 0.8f, 0.45f, false, Bits.Confetti, "8BC34A", "CDDC39"),
        new("E1F5FE", "651FFF", 0.5f, 0.25f, true, Bits.Sparks, "FFFFFF", "B388FF"),
        new("FFFFFF", "E3F2FD", 0.9f, 0.45f, false, Bits.Flakes, "FFFFFF", "E3F2FD"),
        new("FFFFFF", "FFFFFF", 0.6f, 0.3f, false, Bits.Confetti, "FF4081", "FFEA00"),
        new("E040FB", "7C4DFF", 1.3f, 0.6f, true, Bits.None, "", ""),
        new("FFFFFF", "00B0FF", 1.4f, 0.5f, true, Bits.Dust, "E1F5FE", "40C4FF"),
        new("FFD740", "FFFFFF", 0.7f, 0.45f, true, Bits.Stars, "FFD740", "FFFFFF"),
        new("263238", "000000", 1.1f, 0.5f, false, Bits.Smoke, "37474F", "000000"),
        new("69F0AE", "00E5FF", 0.6f, 0.4f, true, Bits.Stars, "69F0AE", "00E5FF"),
        new("F8BBD0", "F48FB1", 0.8f, 0.5f, false, Bits.Confetti, "F8BBD0", "FFFFFF"),
        new("76FF03", "00E676", 0.7f, 0.3f, true, Bits.Dust, "76FF03", "FFFF00"),
        new("EA80FC", "00E5FF", 1.0f, 0.4f, true, Bits.Sparks, "EA80FC", "00E5FF"),
        new("424242", "212121", 1.2f, 0.6f, false, Bits.Dust, "616161", "212121"),
        new("FFF9C4", "FFB300", 1.5f, 0.45f, true, Bits.Dust, "FFFDE7", "FFD54F"),
        new("1DE9B6", "0091EA", 1.1f, 0.5f, false, Bits.Bubbles, "A7FFEB", "80D8FF"),
        new("B388FF", "311B92", 1.0f, 0.55f, true, Bits.Stars, "B388FF", "FFFFFF"),
        new("E0F7FA", "B2EBF2", 1.6f, 0.4f, false, Bits.Smoke, "FFFFFF", "E0F7FA"),
        new("FF6D00", "FFD600", 0.5f, 0.35f, true, Bits.Sparks, "FF6D00", "FFD600"),
        new("FFD700", "FFA000", 0.9f, 0.5f, true, Bits.Dust, "FFE57F", "FFD700"),
    ];

    /// <summary>The ribbon's colour at the ball and at its tail, and its particles' two colours (empty without any).</summary>
    public static (string head, string tail, string bitA, string bitB) Colours(int index)
    {
        // An index past the end starts over: with 27 rows, 27 gives row 0 and 30 gives row 3. It
        // must not be negative, since the remainder would keep the sign and could fall outside the
        // array.
        var l = Looks[index % Looks.Length];
        return (l.from, l.to, l.bits == Bits.None ? "" : l.bitA, l.bits == Bits.None ? "" : l.bitB);
    }

    /// <summary>
    /// The model name becomes both the root node's name and the prefab's name in the bundle; the
    /// index alone decides the look.
    /// </summary>
    public static byte[] Build(string model, int index)
    {
        var l = Looks[index % Looks.Length];
        var root = new Node(model);
        var tr = root.AddComponent<TrailRenderer>();
        tr.time = l.time;
        tr.startWidth = l.width;
        // The ribbon narrows to a point at its tail.
        tr.endWidth = 0f;
        tr.startColor = Hex(l.from);
        var end = Hex(l.to);
        // Keeps the tail's colour but with zero alpha, so the ribbon shifts toward that colour
        // while it fades out.
        tr.endColor = new Color(end.r, end.g, end.b, 0f);
        tr.minVertexDistance = 0.25f;
        tr.additive = l.additive;
        if (l.bits != Bits.None) Particles(root, l);
        return new BundleWriter().AddPrefab(model, PrefabDraft.Convert(root)).ToArray();
    }

    private static void Particles(Node root, Look l)
    {
        var n = root.Child("bits");
        var ps = n.AddComponent<ParticleSystem>();
        // Particles live in world space and stay where they were born, so they trail behind
        // instead of travelling along with the ball.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.shape = ParticleShape.Sphere;
        // Slightly smaller than the ball, so particles start inside it and appear to come off its
        // surface.
        ps.shapeRadius = Pitch.BallRadius * 0.8f;
        ps.startColor = Hex(l.bitA);
        ps.randomStartColor = true;
        ps.startColor2 = Hex(l.bitB);
        ps.colorOverLifetime = true;
        // White with zero alpha: the particles fade out without being pulled toward another hue.
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.additive = l.additive;
        // Plenty for steady emission: the densest kind, Confetti, has at most 30 * 0.9 = 27
        // particles alive. The values below are set per kind; a negative gravity modifier makes
        // smoke, bubbles and hearts rise.
        ps.maxParticles = 80;
        (ps.emissionRate, ps.startLifetime, ps.startSize, ps.startSpeed, ps.gravityModifier) = l.bits switch
        {
            Bits.Sparks => (40f, new FloatRange(0.2f, 0.45f), new FloatRange(0.12f, 0.25f), new FloatRange(1.5f, 4f), 0.5f),
            Bits.Smoke => (25f, new FloatRange(0.5f, 0.9f), new FloatRange(0.5f, 0.9f), new FloatRange(0.1f, 0.4f), -0.05f),
            Bits.Stars => (18f, new FloatRange(0.4f, 0.8f), new FloatRange(0.25f, 0.4f), new FloatRange(0.3f, 1f), 0f),
            Bits.Bubbles => (16f, new FloatRange(0.6f, 1.1f), new FloatRange(0.2f, 0.4f), new FloatRange(0.2f, 0.6f), -0.1f),
            Bits.Flakes => (22f, new FloatRange(0.7f, 1.2f), new FloatRange(0.15f, 0.3f), new FloatRange(0.2f, 0.8f), 0.05f),
            Bits.Confetti => (30f, new FloatRange(0.5f, 0.9f), new FloatRange(0.15f, 0.3f), new FloatRange(1f, 3f), 0.4f),
            Bits.Hearts => (14f, new FloatRange(0.5f, 0.9f), new FloatRange(0.3f, 0.45f), new FloatRange(0.3f, 0.8f), -0.1f),
            _ => (35f, new FloatRange(0.3f, 0.6f), new FloatRange(0.1f, 0.2f), new FloatRange(0.2f, 1f), 0f),
        };
        // These two swell as they rise, from 0.6 to 1.4 times their start size; the largest smoke
        // puff of 0.9 ends at 1.26.
        if (l.bits == Bits.Smoke || l.bits == Bits.Bubbles)
        {
            ps.sizeOverLifetime = true;
            ps.sizeOverLifetimeStart = 0.6f;
            ps.sizeOverLifetimeEnd = 1.4f;
        }
    }
}
