/*
 * Assembles a fixed scene of nodes and components and returns handles to the ones worth finding
 * again. Build first sets the shared fog settings, then makes the main camera and sun, the solids,
 * the particle and trail effects, and last two more cameras. Solid gives each primitive a material
 * of its own, which Build then adjusts through sharedMaterial without touching other objects.
 * Layer BadgeLayer separates the badge from the rest: the main camera masks it out and the badge
 * camera sees nothing else.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Demo;

/// <summary>
/// The lit test scene: a textured pitch, lit primitives with blob shadows, a glass box, sparks and a
/// trail, under a directional light with colour correction. Built from the engine model only, so it
/// also runs headless (tests project its objects to find them in screenshots).
/// </summary>
public sealed class DemoScene
{
    public required Camera Camera { get; init; }
    public required Node Ground { get; init; }
    public required Node Ball { get; init; }
    public required Node Player { get; init; }
    public required Node Crate { get; init; }
    public required Node Sparks { get; init; }
    public required Node Comet { get; init; }
    /// <summary>A close-up of the ball drawn into a texture (what the preview stage does).</summary>
    public required Camera Preview { get; init; }
    /// <summary>A second window camera on its own layer, drawn over the main picture after a depth-only clear.</summary>
    public required Camera Badge { get; init; }
    public required Node BadgeMark { get; init; }

    /// <summary>
    /// Used as a bit position: 1 &lt;&lt; 5 is 32, the only bit in the badge camera's mask and the
    /// one cleared from the main camera's.
    /// </summary>
    public const int BadgeLayer = 5;
    public static readonly Color BadgeColor = new(0.9f, 0.1f, 0.85f);

    public static readonly Color BallColor = new(0.9f, 0.15f, 0.12f);
    public static readonly Color PlayerColor = new(0.15f, 0.35f, 0.92f);
    public static readonly Color CrateColor = new(0.95f, 0.78f, 0.15f);
    public static readonly Color SkyColor = new(0.30f, 0.52f, 0.85f);

    public static DemoScene Build()
    {
        // These settings are shared rather than owned by the scene, so Build overwrites the
        // current fog and leaves it changed afterwards.
        var settings = RenderSettings.Current;
        settings.fog = true;
        settings.fogStartDistance = 25;
        settings.fogEndDistance = 70;
        // The fog is the sky colour moved 45% towards white, about (0.615, 0.736, 0.918), so
        // distant objects fade to a pale sky tone.
        settings.fogColor = Color.Lerp(SkyColor, Color.white, 0.45f);

        var camNode = Node.Create("Main Camera");
        camNode.tag = "MainCamera";
        camNode.position = new Vector3(0, 5.5f, -9f);
        camNode.LookAt(new Vector3(0, 0.8f, 0.5f));
        var cam = camNode.AddComponent<Camera>();
        cam.fieldOfView = 55;
        cam.cullingMask = ~(1 << BadgeLayer);
        cam.backgroundColor = SkyColor;
        cam.clearFlags = CameraClearFlags.Skybox;
        var cc = camNode.AddComponent<ColorCorrection>();
        cc.saturation = 1.1f;
        cc.contrast = 1.05f;

        var sun = Node.Create("Sun");
        sun.localEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().intensity = 0.9f;

        // White leaves the grass texture untinted. Its scale of 6 repeats it six times along both
        // sides, one tile per 4 units of the 24-unit plane.
        var ground = Solid("Ground", MeshFactory.Plane(24, 24, 12, 12), Color.white, Vector3.Zero);
        var gm = ground.GetComponent<MeshRenderer>()!.sharedMaterial!;
        gm.mainTexture = DemoTextures.Grass();
        gm.mainTextureScale = new Vector2(6, 6);

        // Objects standing on the pitch have y set to half their height, since the ground lies at
        // 0: 0.5 for this ball, 0.9 for the 1.8 capsule. Change a mesh size and its y must follow.
        var ball = Solid("Ball", MeshFactory.Sphere(0.5f, 32, 20), BallColor, new Vector3(-1.6f, 0.5f, 0));
        ball.AddComponent<BlobShadow>().size = 1.5f;

        var player = Solid("Player", MeshFactory.Capsule(0.4f, 1.8f, 24, 8), PlayerColor, new Vector3(0.4f, 0.9f, 0.8f));
        player.AddComponent<BlobShadow>().size = 1.5f;
        var head = Solid("Head", MeshFactory.Sphere(0.22f, 20, 12), new Color(0.96f, 0.8f, 0.66f), new Vector3(0, 1.15f, 0));
        // Passing false keeps the position as a local offset, so the head's centre ends at 0.9 +
        // 1.15 = 2.05. With a radius of 0.22 its underside is at 1.83, just above the capsule's
        // top at 1.8.
        head.SetParent(player, false);

        var crate = Solid("Crate", MeshFactory.Box(1, 1, 1), CrateColor, new Vector3(2.3f, 0.5f, 0.2f));
        crate.localEulerAngles = new Vector3(0, 30, 0);
        crate.GetComponent<MeshRenderer>()!.castShadows = true;

        Solid("Post", MeshFactory.Cylinder(0.2f, 1.6f, 24), new Color(0.95f, 0.95f, 0.95f), new Vector3(-3.4f, 0.8f, 2.6f))
            .GetComponent<MeshRenderer>()!.castShadows = true;
        Solid("Cone", MeshFactory.Cone(0.45f, 1.1f, 24), new Color(1f, 0.5f, 0.1f), new Vector3(3.6f, 0.55f, 3.2f));
        var ring = Solid("Ring", MeshFactory.Torus(0.8f, 0.12f, 32, 12), new Color(0.95f, 0.75f, 0.2f), new Vector3(0, 2.6f, 4f));
        ring.localEulerAngles = new Vector3(90, 0, 0);
        ring.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor = new Color(0.25f, 0.18f, 0.02f);

        var glass = Solid("Glass", MeshFactory.Box(0.8f, 0.8f, 0.8f), new Color(0.6f, 0.9f, 1f, 0.35f), new Vector3(1.5f, 0.42f, -2.3f));
        // Solid always starts from the lit shader; the colour's alpha of 0.35 needs the
        // transparent one to show as see-through.
        glass.GetComponent<MeshRenderer>()!.sharedMaterial!.shader = Shader.Find(Shader.Transparent);

        var sparks = Node.Create("Sparks");
        sparks.position = new Vector3(-1.3f, 0.05f, -2.6f);
        // Turns the emitter's forward axis to point straight up, so the sparks rise before gravity
        // bends them back.
        sparks.localEulerAngles = new Vector3(-90, 0, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.additive = true;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startColor = new Color(1f, 0.75f, 0.2f);
        ps.startColor2 = new Color(1f, 0.95f, 0.5f);
        ps.randomStartColor = true;
        ps.startSpeed = new FloatRange(2f, 3f);
        ps.startLifetime = new FloatRange(0.9f, 1.3f);
        ps.startSize = new FloatRange(0.18f, 0.3f);
        ps.gravityModifier = 0.5f;
        // At 70 a second and lifetimes averaging about 1.1 seconds, some 77 sparks are alive in
        // the steady state; the burst adds 40 at the start.
        ps.emissionRate = 70;
        ps.shapeAngle = 15;
        ps.shapeRadius = 0.1f;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeEnd = new Color(1f, 0.2f, 0.1f, 0f);
        ps.sizeOverLifetime = true;
        ps.sizeOverLifetimeEnd = 0.4f;
        ps.bursts.Add(new ParticleBurst(0, 40));

        var comet = Solid("Comet", MeshFactory.Sphere(0.14f, 12, 8), new Color(0.7f, 1f, 1f), new Vector3(0, 1.6f, 1.5f));
        comet.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor = new Color(0.3f, 0.6f, 0.6f);
        var orbit = comet.AddComponent<DemoOrbit>();
        // DemoOrbit sets the position from this centre on every update, so the comet's starting
        // position above lasts only until the first one. The centre shares the player's x and z,
        // which makes the comet circle the player, at heights between 1.4 and 2.0.
        orbit.center = new Vector3(0.4f, 1.7f, 0.8f);
        orbit.radius = 1.6f;
        var trail = comet.AddComponent<TrailRenderer>();
        // At the orbit's default 2.5 radians a second, 0.8 seconds of trail spans 2 radians,
        // roughly a third of the circle.
        trail.time = 0.8f;
        trail.startWidth = 0.25f;
        trail.startColor = new Color(0.5f, 1f, 1f, 0.9f);
        trail.endColor = new Color(0.2f, 0.4f, 1f, 0f);
        trail.minVertexDistance = 0.05f;

        var previewNode = Node.Create("Preview Camera");
        // Reads the ball's position once, so the ball must be placed before this and the camera
        // does not follow it later. Aiming 0.3 above the centre puts the ball a little below the
        // middle of the picture.
        previewNode.position = ball.position + new Vector3(0.4f, 0.5f, -2.2f);
        previewNode.LookAt(ball.position + new Vector3(0, 0.3f, 0));
        var preview = previewNode.AddComponent<Camera>();
        preview.fieldOfView = 40;
        preview.backgroundColor = SkyColor;
        preview.targetTexture = new RenderTexture(256, 256) { name = "preview" };

        // Farther from its camera than the pitch is from the main one, so it would lose the depth test
        // to the pitch unless the depth is cleared first.
        var badgeNode = Node.Create("Badge Camera");
        badgeNode.position = new Vector3(100, 100, 100);
        var badge = badgeNode.AddComponent<Camera>();
        badge.depth = 1;
        badge.clearFlags = CameraClearFlags.Depth;
        badge.cullingMask = 1 << BadgeLayer;
        badge.fieldOfView = 30;
        // The badge camera keeps its default rotation and looks along +z, so these offsets put the
        // mark 40 ahead, to the left and below centre. With a 30 degree field of view half the
        // height there is 40 × tan 15° ≈ 10.7, so 4.8 down is about 45% of the way to the lower
        // edge.
        var mark = Solid("BadgeMark", MeshFactory.Sphere(1.9f, 24, 16), BadgeColor, new Vector3(100 - 6.4f, 100 - 4.8f, 100 + 40));
        // The layer must match the badge camera's mask; on another layer the mark would vanish
        // from that camera.
        mark.layer = BadgeLayer;
        // Unlit keeps the mark at its plain BadgeColor, independent of the sun's angle.
        mark.GetComponent<MeshRenderer>()!.sharedMaterial!.shader = Shader.Find(Shader.Unlit);

        return new DemoScene
        {
            Camera = cam, Ground = ground, Ball = ball, Player = player, Crate = crate, Sparks = sparks, Comet = comet,
            Preview = preview, Badge = badge, BadgeMark = mark,
        };
    }

    /// <summary>
    /// Makes a root node with a mesh and a new lit material. The fresh material per call is what
    /// lets Build change a texture, shader or emission on one object alone; sharing one would
    /// spread those edits. Rotation, layer and parent are left for the caller to set.
    /// </summary>
    private static Node Solid(string name, Mesh mesh, Color color, Vector3 position)
    {
        var n = Node.Create(name);
        n.position = position;
        n.AddComponent<MeshFilter>().mesh = mesh;
        n.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Lit) { name = name, color = color };
        return n;
    }
}
