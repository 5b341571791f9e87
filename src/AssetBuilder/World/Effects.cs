/*
 * Builds the pickups, the effects and the player's marker as node trees, with meshes, particles
 * and game components set up in code. Templates makes the reusable ones as inactive children of
 * the node it is given. RunDust and MarkerRing attach to a node of the caller's choice and are
 * inactive too, so whoever uses them must switch them on. The pickups share one recipe: Template
 * for the node, Trigger for the touch area, a game component, then a mesh on a spinning child,
 * with a halo and sparkles on some. Fields of game components are set by name through nameof.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Match.Effects;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using static DribbleCup.AssetBuilder.World.MeshKit;

namespace DribbleCup.AssetBuilder.World;

/// <summary>The scene's templates (pickups and effects) and the player's marker ring.</summary>
public static class Effects
{
    /// <summary>
    /// Shared by key, cup and coin, so changing it recolours all three, along with the key's halo
    /// and the sparkles of key and cup.
    /// </summary>
    private static readonly Color Gold = Hex("FFC928");

    /// <summary>
    /// Each builder adds its node under reg as well as returning it, so a second call on the same
    /// reg would add a second set.
    /// </summary>
    public static List<Node> Templates(Node reg) =>
    [
        Key(reg), Cup(reg), Coin(reg), SpeedAura(reg), FireBall(reg), Reborn(reg), HitBurst(reg), GoalConfetti(reg),
    ];

    /// <summary>A quick starburst of white and yellow bits where a footballer is knocked flying or a goal goes in.</summary>
    private static Node HitBurst(Node reg)
    {
        var n = Template(reg, "hitBurst", "Default");
        var ps = n.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.8f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.25f;
        ps.startSpeed = new FloatRange(3f, 6f);
        ps.startLifetime = new FloatRange(0.4f, 0.8f);
        ps.startSize = new FloatRange(0.4f, 0.8f);
        ps.startColor = Color.white;
        ps.randomStartColor = true;
        ps.startColor2 = Hex("FFD54F");
        // No steady stream: the single burst of 28 at time 0 is the whole effect. It fits under
        // the cap of 32, which has to rise if the burst does.
        ps.emissionRate = 0;
        ps.bursts.Add(new ParticleBurst(0f, 28));
        ps.gravityModifier = 0.4f;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.sizeOverLifetime = true;
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0.4f;
        // Blended, not added: bright bits must read on a bright pitch.
        ps.additive = false;
        ps.maxParticles = 32;
        return n;
    }

    /// <summary>Confetti thrown up over a goal in three pairs of colours, fluttering down.</summary>
    private static Node GoalConfetti(Node reg)
    {
        var n = Template(reg, "goalConfetti", "Default");
        string[][] pairs = [["FF4081", "FFEA00"], ["40C4FF", "69F0AE"], ["FFFFFF", "FF6E40"]];
        // With i - 1 running over -1, 0 and 1, the cones pitch to -102, -90 and -78 degrees and
        // roll to -20, 0 and 20, so the middle one points straight up.
        for (var i = 0; i < pairs.Length; i++)
        {
            // Cones along local +z, turned to point up and fanned out a little each.
            var c = n.Child("confetti" + i, euler: new Vector3(-90 + (i - 1) * 12, 0, (i - 1) * 20));
            var ps = c.AddComponent<ParticleSystem>();
            ps.loop = false;
            ps.duration = 2.5f;
            ps.shape = ParticleShape.Cone;
            ps.shapeAngle = 35f;
            ps.shapeRadius = 1.2f;
            ps.startSpeed = new FloatRange(6f, 11f);
            ps.startLifetime = new FloatRange(1.6f, 2.4f);
            ps.startSize = new FloatRange(0.14f, 0.28f);
            ps.startRotation = new FloatRange(0f, 360f);
            ps.startColor = Hex(pairs[i][0]);
            ps.randomStartColor = true;
            ps.startColor2 = Hex(pairs[i][1]);
            ps.emissionRate = 0;
            ps.bursts.Add(new ParticleBurst(0f, 30));
            // A smaller second puff a quarter of a second later. Together the bursts make 45 bits
            // per cone, under the cap of 50.
            ps.bursts.Add(new ParticleBurst(0.25f, 15));
            ps.gravityModifier = 0.55f;
            // Bits already in the air stay on their own course if the node is moved.
            ps.simulationSpace = ParticleSimulationSpace.World;
            ps.colorOverLifetime = true;
            ps.colorOverLifetimeStart = Color.white;
            ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0.2f);
            ps.maxParticles = 50;
        }
        return n;
    }

    /// <summary>
    /// Children may be added after the node is switched off; the inactive parent keeps the whole
    /// template from showing or being touched. The pickups go on layers named after themselves, the
    /// effects on Default.
    /// </summary>
    private static Node Template(Node reg, string name, string layer)
    {
        var n = reg.Child(name, layer: LayerMask.NameToLayer(layer));
        n.SetActive(false);
        return n;
    }

    /// <summary>
    /// A trigger reports an overlap without blocking movement. The y lifts the sphere from the
    /// node's origin: the coin's radius of 0.8 at y 0.8 reaches from 0 to 1.6.
    /// </summary>
    private static void Trigger(Node n, float radius, float y = 0)
    {
        var c = n.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = radius;
        c.center = new Vector3(0, y, 0);
    }

    /// <summary>
    /// The glow is a share of the colour itself: at 0.45 the key gives off 45% of its gold, so the
    /// hue stays the same as it brightens.
    /// </summary>
    private static Material Shiny(string name, Color c, float glow) =>
        new() { name = name, color = c, emissionColor = c * glow };

    /// <summary>
    /// Puts the turning on a child, so that the trigger on the parent stays put, as do the halo and
    /// sparkles that the key and cup hang there. Meshes meant to spin must be drawn on the returned
    /// node.
    /// </summary>
    private static Node Spinning(Node parent, float speed)
    {
        var v = parent.Child("visual");
        v.AddGame<rots>().Set(nameof(rots.spd), speed).Set(nameof(rots.dis), 0f);
        return v;
    }

    /// <summary>
    /// A steady cloud that drifts upwards, since its gravity is negative. The size is the upper
    /// limit and half of it the lower, so 0.25 gives 0.125 to 0.25. At the highest rate used, 40
    /// for up to 1.2 seconds, about 48 bits are alive, within the cap of 64. The system is returned
    /// so that a caller can adjust it, as SpeedAura does.
    /// </summary>
    private static ParticleSystem Sparkles(Node parent, Color a, Color b, float rate, float radius, float size = 0.25f)
    {
        var n = parent.Child("sparkles");
        var ps = n.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = radius;
        ps.startSpeed = new FloatRange(0.2f, 0.8f);
        ps.startLifetime = new FloatRange(0.6f, 1.2f);
        ps.startSize = new FloatRange(size * 0.5f, size);
        ps.startColor = a;
        ps.randomStartColor = true;
        ps.startColor2 = b;
        ps.emissionRate = rate;
        ps.gravityModifier = -0.05f;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeStart = Color.white;
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.additive = true;
        ps.maxParticles = 64;
        return ps;
    }

    /// <summary>
    /// The mesh and material are named after the parent, which keeps key_halo and cup_halo apart.
    /// </summary>
    private static void Halo(Node parent, Color c, float radius, float y)
    {
        var ring = MeshFactory.Torus(radius, 0.06f, 32, 6);
        ring.name = parent.name + "_halo";
        Draw(parent, "halo", ring, new Material(Shader.Additive) { name = parent.name + "_halo", color = c * 0.9f }, new Vector3(0, y, 0));
    }

    private static Node Key(Node reg)
    {
        var n = Template(reg, "key", "key");
        Trigger(n, 1.1f);
        n.AddGame<Key>();
        var v = Spinning(n, 140f);
        // The parts overlap so that the key looks like one piece: the shaft spans y -0.5 to 0.4,
        // and the ring, stood upright by the 90 degree turn, dips to about 0.23. Move one and
        // check that they still meet.
        var kit = new MeshKit();
        kit.Add(MeshFactory.Torus(0.32f, 0.1f, 20, 8), new Vector3(0, 0.55f, 0), Color.white, default, MathX.Euler(90, 0, 0));
        kit.Add(MeshFactory.Box(), new Vector3(0, -0.05f, 0), Color.white, new Vector3(0.14f, 0.9f, 0.12f));
        kit.Add(MeshFactory.Box(), new Vector3(0.16f, -0.38f, 0), Color.white, new Vector3(0.2f, 0.1f, 0.12f));
        kit.Add(MeshFactory.Box(), new Vector3(0.13f, -0.2f, 0), Color.white, new Vector3(0.14f, 0.1f, 0.12f));
        Draw(v, "keyMesh", kit.Build("key"), Shiny("key", Gold, 0.45f), shadow: true);
        Halo(n, Gold, 0.9f, -0.75f);
        Sparkles(n, Gold, Hex("FFF59D"), 10, 0.7f);
        return n;
    }

    private static Node Cup(Node reg)
    {
        var n = Template(reg, "cup", "cup");
        Trigger(n, 1.3f, 0.3f);
        n.AddGame<Cup>();
        var v = Spinning(n, 90f);
        var kit = new MeshKit();
        var w = Color.white;
        kit.Add(MeshFactory.Box(), new Vector3(0, -0.55f, 0), Hex("5D4037"), new Vector3(0.7f, 0.3f, 0.7f));
        kit.Add(MeshFactory.Cylinder(0.12f, 0.5f, 12), new Vector3(0, -0.2f, 0), w);
        kit.Add(MeshFactory.Sphere(0.18f, 10, 6), new Vector3(0, 0.05f, 0), w);
        // Turned over so the wide end is up, where it meets the rim of the same 0.45 radius.
        kit.Add(MeshFactory.Cone(0.45f, 0.7f, 16), new Vector3(0, 0.45f, 0), w, default, MathX.Euler(180, 0, 0));
        kit.Add(MeshFactory.Cylinder(0.45f, 0.12f, 16), new Vector3(0, 0.8f, 0), w);
        kit.Add(MeshFactory.Torus(0.2f, 0.05f, 14, 6), new Vector3(-0.5f, 0.5f, 0), w, default, MathX.Euler(90, 0, 0));
        kit.Add(MeshFactory.Torus(0.2f, 0.05f, 14, 6), new Vector3(0.5f, 0.5f, 0), w, default, MathX.Euler(90, 0, 0));
        // Raised by 0.3 to match the centre of the trigger above; the two should move together.
        Draw(v, "cupMesh", kit.Build("cup"), Shiny("cup", Gold, 0.5f), new Vector3(0, 0.3f, 0), shadow: true);
        Halo(n, Hex("FFF176"), 1.1f, -0.9f);
        Sparkles(n, Gold, Color.white, 16, 1f, 0.3f);
        return n;
    }

    private static Node Coin(Node reg)
    {
        var n = Template(reg, "coin", "coin");
        Trigger(n, 0.8f, 0.8f);
        n.AddGame<Coin>();
        var v = Spinning(n, 180f);
        var kit = new MeshKit();
        // The turn about x stands the disc on its edge, faces towards z. The mark on it is 0.14
        // deep against a thickness of 0.1, so it sticks out by 0.02 on both faces and shows all
        // the way round the spin.
        kit.Add(MeshFactory.Cylinder(0.45f, 0.1f, 20), Vector3.Zero, Color.white, default, MathX.Euler(90, 0, 0));
        kit.Add(MeshFactory.Box(), new Vector3(0, 0, 0), Hex("FFE082"), new Vector3(0.12f, 0.45f, 0.14f));
        Draw(v, "coinMesh", kit.Build("coin"), Shiny("coin", Gold, 0.4f), new Vector3(0, 0.8f, 0), shadow: true);
        return n;
    }

    private static Node SpeedAura(Node reg)
    {
        var n = Template(reg, "bufSpeed", "Default");
        // The lines after this override what Sparkles set: the cloud is raised to 1.2, rises
        // faster, and is simulated in world space so that it trails behind a moving footballer.
        var ps = Sparkles(n, Hex("40C4FF"), Hex("B2FF59"), 40, 0.7f, 0.35f);
        ps.node.localPosition = new Vector3(0, 1.2f, 0);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.gravityModifier = -0.3f;
        var ring = n.Child("ring");
        ring.AddGame<rots>().Set(nameof(rots.spd), 240f).Set(nameof(rots.dis), 0f);
        // One mesh serves both rings, at heights 0.12 and 1.3; only their materials differ. Being
        // on the same node, they turn together.
        var m = MeshFactory.Torus(0.95f, 0.07f, 28, 6);
        m.name = "speedRing";
        Draw(ring, "ringMesh", m, new Material(Shader.Additive) { name = "speedRing", color = Hex("40C4FF") }, new Vector3(0, 0.12f, 0));
        Draw(ring, "ringMesh2", m, new Material(Shader.Additive) { name = "speedRing2", color = Hex("B2FF59") * 0.7f }, new Vector3(0, 1.3f, 0));
        return n;
    }

    private static Node FireBall(Node reg)
    {
        var n = Template(reg, "bufFireball", "Default");
        // A fifth larger than the ball, so the glow wraps round it instead of sharing its surface.
        var shell = MeshFactory.Sphere(Pitch.BallRadius * 1.2f, 16, 10);
        shell.name = "fireShell";
        Draw(n, "shell", shell, new Material(Shader.Additive) { name = "fireShell", color = Hex("FF6D00") * 0.7f });
        var f = n.Child("flames");
        var ps = f.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = Pitch.BallRadius;
        // Flames stay where they were born, so a moving ball draws a tail. At 90 a second for at
        // most 0.55 seconds, about 50 are alive, well under the cap.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startSpeed = new FloatRange(0.3f, 1.2f);
        ps.startLifetime = new FloatRange(0.25f, 0.55f);
        ps.startSize = new FloatRange(0.5f, 1.0f);
        ps.startColor = Hex("FFEA00");
        ps.randomStartColor = true;
        ps.startColor2 = Hex("FF3D00");
        ps.emissionRate = 90;
        ps.gravityModifier = -0.4f;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeStart = Color.white;
        ps.colorOverLifetimeEnd = new Color(0.8f, 0.1f, 0, 0);
        ps.sizeOverLifetime = true;
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.additive = true;
        ps.maxParticles = 120;
        return n;
    }

    private static Node Reborn(Node reg)
    {
        var n = Template(reg, "reborn", "Default");
        var burst = n.Child("burst", new Vector3(0, 1f, 0));
        var ps = burst.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 1.5f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.4f;
        ps.startSpeed = new FloatRange(3f, 7f);
        ps.startLifetime = new FloatRange(0.5f, 1.0f);
        ps.startSize = new FloatRange(0.25f, 0.5f);
        ps.startColor = Hex("FFFFFF");
        ps.randomStartColor = true;
        ps.startColor2 = Hex("FFD740");
        ps.emissionRate = 0;
        // The outward half of the effect: 45 bits at once, thrown out at 3 to 7 from a small
        // sphere and pulled down by the gravity set below.
        ps.bursts.Add(new ParticleBurst(0f, 45));
        ps.gravityModifier = 0.6f;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.additive = true;
        ps.maxParticles = 60;

        // Sparkles drawn in from around the spot onto the footballer as he reappears.
        var gather = n.Child("gather", new Vector3(0, 1.2f, 0));
        var gp = gather.AddComponent<ParticleSystem>();
        gp.loop = false;
        gp.duration = 1f;
        gp.shape = ParticleShape.Sphere;
        gp.shapeRadius = 2.5f;
        // Nearly still at birth, so that the inward pull comes from ParticleTarget and is not
        // fought by the bits' own speed.
        gp.startSpeed = new FloatRange(0f, 0.3f);
        gp.startLifetime = new FloatRange(1.6f, 2f);
        gp.startSize = new FloatRange(0.2f, 0.35f);
        gp.startColor = Hex("80D8FF");
        gp.randomStartColor = true;
        gp.startColor2 = Color.white;
        gp.emissionRate = 0;
        gp.bursts.Add(new ParticleBurst(0f, 30));
        gp.additive = true;
        // Equal to the burst, so a larger burst needs a larger cap or the extra bits are lost.
        gp.maxParticles = 30;
        // The target is the emitter's own node, the centre of the sphere the bits start around.
        // Without this component they would hang about there until they faded.
        gather.AddGame<ParticleTarget>()
            .Set(nameof(ParticleTarget.targetTransform), gather).Set(nameof(ParticleTarget.speed), 1.2f).Set(nameof(ParticleTarget.delaytime), 0.4f).Set(nameof(ParticleTarget.finishDestory), false);

        var ring = n.Child("ring");
        ring.AddGame<rots>().Set(nameof(rots.spd), 200f).Set(nameof(rots.dis), 0f);
        var m = MeshFactory.Torus(1.2f, 0.1f, 32, 6);
        m.name = "rebornRing";
        Draw(ring, "ringMesh", m, new Material(Shader.Additive) { name = "rebornRing", color = Hex("80D8FF") }, new Vector3(0, 0.1f, 0));
        var col = MeshFactory.Cylinder(1f, 1f, 20);
        col.name = "rebornColumn";
        var beam = Draw(n, "beam", col, new Material(Shader.Additive) { name = "rebornBeam", color = Hex("40C4FF") * 0.35f, doubleSided = true }, new Vector3(0, 2f, 0));
        // Stretches the cylinder of height 1 to 4. With its middle at y 2, the beam stands from
        // the ground up to 4. It is double-sided so that the inner wall shows as well.
        beam.localScale = new Vector3(1f, 4f, 1f);
        return n;
    }

    /// <summary>Puffs kicked up behind a sprinting footballer; the animator shows it in the sprint states.</summary>
    public static Node RunDust(Node body)
    {
        // The node's name is the path that the animator's dust toggles look for, and it has to sit
        // directly under the body they act on. The negative z puts it behind the feet.
        var n = body.Child("dust", new Vector3(0, 0.15f, -0.3f));
        var ps = n.AddComponent<ParticleSystem>();
        // World space leaves the puffs behind the runner instead of dragging them along.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.25f;
        ps.startSpeed = new FloatRange(0.3f, 1f);
        ps.startLifetime = new FloatRange(0.3f, 0.55f);
        ps.startSize = new FloatRange(0.3f, 0.55f);
        ps.startColor = new Color(1f, 1f, 0.95f, 0.7f);
        ps.randomStartColor = true;
        ps.startColor2 = new Color(0.85f, 0.9f, 0.75f, 0.6f);
        ps.emissionRate = 22;
        ps.gravityModifier = -0.05f;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        ps.sizeOverLifetime = true;
        ps.sizeOverLifetimeStart = 0.6f;
        // Each puff grows from 0.6 to 1.5 times its size while it fades, so it spreads like dust
        // instead of shrinking away.
        ps.sizeOverLifetimeEnd = 1.5f;
        ps.maxParticles = 24;
        n.SetActive(false);
        return n;
    }

    /// <summary>The ring under the player's own footballer.</summary>
    public static Node MarkerRing(Node parent)
    {
        var n = parent.Child("meeff");
        // Only this child turns. The arrow is hung on the outer node, so it stays steady above the
        // head.
        var spin = n.Child("spin");
        spin.AddGame<rots>().Set(nameof(rots.spd), 60f).Set(nameof(rots.dis), 0f);
        var kit = new MeshKit();
        kit.Add(MeshFactory.Torus(0.95f, 0.08f, 32, 6), Vector3.Zero, Color.white);
        for (var i = 0; i < 3; i++)
        {
            // Three directions 120 degrees apart: i = 0 points along +z, i = 1 to about (0.87, 0,
            // -0.5). Another count needs both threes changed.
            var a = i * MathF.PI * 2 / 3;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // LookRotation lays the cone down with its tip along dir and its local z upright, so
            // the 0.4 scale flattens the pointer against the ground.
            kit.Add(MeshFactory.Cone(0.18f, 0.35f, 3), dir * 1.2f, Color.white, new Vector3(1, 1, 0.4f), MathX.LookRotation(Vector3.UnitY, dir) * MathX.Euler(0, 0, 0));
        }
        // A dark band under the glowing ring keeps it readable on the pale pitches, where added light is lost.
        var back = MeshFactory.Torus(0.95f, 0.16f, 32, 6);
        back.name = "meRingBack";
        // Its tube is twice as thick as the bright ring's, so a dark edge shows on both sides. It
        // lies 0.02 lower to keep the two from sharing a plane.
        Draw(spin, "ringBack", back, new Material(Shader.Transparent) { name = "meRingBack", color = new Color(0.05f, 0.08f, 0.2f, 0.6f) }, new Vector3(0, 0.06f, 0));
        Draw(spin, "ring", kit.Build("meRing"), new Material(Shader.Additive) { name = "meRing", color = Hex("FFEB3B") }, new Vector3(0, 0.08f, 0));
        var arrow = MeshFactory.Cone(0.22f, 0.4f, 4);
        arrow.name = "meArrow";
        var a2 = Draw(n, "arrow", arrow, new Material(Shader.Unlit) { name = "meArrow", color = Hex("FFEB3B") }, new Vector3(0, Pitch.FootballerHeight + 0.55f, 0));
        // Cones are built tip up; the half turn makes this one point down at the player.
        a2.localRotation = MathX.Euler(180, 0, 0);
        n.SetActive(false);
        return n;
    }
}
