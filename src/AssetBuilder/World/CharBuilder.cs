/*
 * Assembles the footballer as one node tree and packs it with its animation controller into a
 * bundle. Build first makes the upright body, then walks Bones.All to give each bone a rigid body,
 * a collider and, below the hips, a joint to its parent. Look hangs the visible meshes on those
 * bones and returns the renderers that the skin and kit components refer to. Last come the kits
 * per country and a table of named references to the important pieces.
 */
using System.Numerics;
using DribbleCup.Game.Match.Effects;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using static DribbleCup.AssetBuilder.World.MeshKit;

namespace DribbleCup.AssetBuilder.World;

/// <summary>
/// The footballer: an upright capsule body, eleven jointed bones that are animated and fly as a
/// ragdoll, skin parts tinted by team, kit parts dressed per country, the ball point and the marker.
/// </summary>
public static class CharBuilder
{
    public const string Path = "reboot/char/char1.mo";

    /// <summary>
    /// The skin string names the country's kit node and is its key in the kit table, so two
    /// countries should not share one.
    /// </summary>
    public sealed record Country(string skin, string color);

    public static byte[] Build(IReadOnlyList<Country> countries, IReadOnlyList<string> victoryAnis)
    {
        var root = new Node("char1");
        var body = root.Child("body", layer: LayerMask.NameToLayer("force1"));
        var rb = body.AddComponent<RigidBody>();
        rb.mass = 70f;
        // Keeps the capsule from tipping over when it is hit. With drag and friction at 0 as well,
        // the body has no damping of its own to bring it to a stop.
        rb.freezeRotation = true;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        var cap = body.AddComponent<CapsuleCollider>();
        cap.radius = Pitch.BodyRadius;
        cap.height = Pitch.FootballerHeight;
        // Raises the capsule by half its height, so that the node's origin lies at the feet.
        cap.center = new Vector3(0, Pitch.FootballerHeight / 2, 0);
        cap.friction = 0f;
        cap.bounciness = 0f;
        var controller = CharClips.Controller(victoryAnis);
        var ani = body.AddComponent<Animator>();
        ani.runtimeAnimatorController = controller;

        var hipsRoot = body.Child("hipsRoot");
        // Filled as the bones are made, so that a child can find its parent's node and rigid body
        // by name.
        var nodes = new Dictionary<string, Node>();
        var bodies = new Dictionary<string, RigidBody>();
        var boneLayer = LayerMask.NameToLayer("bone");
        foreach (var b in Bones.All)
        {
            var parent = b.parent == null ? hipsRoot : nodes[b.parent];
            var n = parent.Child(b.name, b.rest, layer: boneLayer);
            nodes[b.name] = n;
            var brb = n.AddComponent<RigidBody>();
            // While kinematic, a bone ignores forces and joint limits, so the animation can pose
            // it. The mass, drag and joints set here take effect once this is switched off.
            brb.isKinematic = true;
            brb.mass = b.mass;
            brb.drag = 0.1f;
            brb.angularDrag = 0.6f;
            bodies[b.name] = brb;
            var c = n.AddComponent<CapsuleCollider>();
            c.radius = b.radius;
            // A capsule can't be shorter than its two round ends. The hips, 0.3 long with a radius
            // of 0.3, therefore get a height of 0.6.
            c.height = MathF.Max(b.length, b.radius * 2);
            // Centres the collider halfway along the bone: an upper arm, 0.46 long and pointing
            // down, has its centre at y = -0.23.
            c.center = b.axis * (b.length / 2);
            c.friction = 0.8f;
            c.bounciness = 0.15f;
            // The hips are the root of the ragdoll, with no parent body to be joined to.
            if (b.parent == null) continue;
            Joint j;
            if (b.hinge)
            {
                var h = n.AddComponent<HingeJoint>();
                // Elbows and knees turn about the same axis, and the sign of their limits in Bones
                // makes them bend opposite ways: -130 to 5 for elbows, -5 to 130 for knees.
                h.axis = Vector3.UnitX;
                h.useLimits = true;
                h.minAngle = b.min;
                h.maxAngle = b.max;
                j = h;
            }
            else
            {
                var s = n.AddComponent<BallSocketJoint>();
                s.axis = b.axis;
                s.coneLimit = b.cone;
                s.twistLimit = b.twist;
                j = s;
            }
            j.connectedBody = bodies[b.parent];
        }

        var look = Look(nodes);
        // Raised by the ball's radius so that a ball here rests on the ground, and far enough
        // forward to leave 0.05 between the ball and the body's capsule.
        var ballpoint = body.Child("ballpoint", new Vector3(0, Pitch.BallRadius, Pitch.BodyRadius + Pitch.BallRadius + 0.05f));
        var meeff = Effects.MarkerRing(body);
        Effects.RunDust(body);
        var shadow = body.AddComponent<BlobShadow>();
        shadow.size = 1.5f;
        shadow.opacity = 0.5f;

        var force = root.Child("force");
        var kitParts = look.kitParts;
        var kits = new List<(string, object)>();
        foreach (var c in countries)
        {
            var kit = force.Child(c.skin);
            // Kits start inactive, so the prefab itself favours no country.
            kit.SetActive(false);
            // Every kit refers to the same renderers and brings its own materials. The parts keep
            // the order in which Look adds them: shirt, left and right sleeve, shorts, then leg
            // and sock for the left and for the right.
            kit.AddGame<KitSkin>()
                .Set(nameof(KitSkin.parts), kitParts.Cast<object>().ToList())
                .Set(nameof(KitSkin.materials), CharKits.Materials(c.skin, c.color).Cast<object>().ToList());
            kits.Add((c.skin, kit));
        }
        var kitTable = force.AddNamedRefs<SerializationData>(kits);
        // The head's renderer is the source, and the lower arms and knees are the targets.
        root.AddGame<SharedSkin>().Set(nameof(SharedSkin.source), look.skin).Set(nameof(SharedSkin.targets), look.skinParts.Cast<object>().ToList());

        // The keys are plain strings, so the compiler won't notice if one stops matching the code
        // that looks it up.
        root.AddNamedRefs<SerializationData>(
        [
            ("bodyRig", rb), ("bodyCollider", cap), ("ani", ani), ("hipsRoot", hipsRoot), ("ballpoint", ballpoint),
            ("force", kitTable), ("skincolor", look.skin), ("meeff", meeff),
        ]);

        return new BundleWriter()
            .AddPrefab("char1", PrefabDraft.Convert(root))
            .AddJson("char1.controller", controller)
            .ToArray();
    }

    /// <summary>
    /// The head's renderer is held apart in skin and is not repeated in skinParts.
    /// </summary>
    private sealed record Parts(Renderer skin, List<Renderer> skinParts, List<Renderer> kitParts);

    /// <summary>The visible pieces on the bones: skin, kit (shirt, sleeves, shorts, socks), face and boots.</summary>
    private static Parts Look(Dictionary<string, Node> bones)
    {
        var skinMat = new Material { name = "skin", color = Hex("FFA051") };
        var kitMat = new Material { name = "kit", color = Color.white };
        var faceMat = new Material { name = "face" };
        var skinParts = new List<Renderer>();
        var kitParts = new List<Renderer>();
        // Hangs a mesh on a bone's node, so that it moves with the bone in animation and ragdoll
        // alike, and returns its renderer for the lists.
        Renderer Part(string bone, string name, MeshKit kit, Material m, bool shadow = false)
        {
            var n = Draw(bones[bone], name, kit.Build("char_" + name), m, shadow: shadow);
            return n.GetComponent<MeshRenderer>()!;
        }
        var w = Color.white;
        var cap = (float r, float h) => MeshFactory.Capsule(r, h, 10, 3);

        // Head: a big round head with a neck; face and hair on their own piece.
        var head = new MeshKit()
            .Add(MeshFactory.Sphere(0.37f, 18, 12), new Vector3(0, 0.4f, 0), w, new Vector3(1f, 1.02f, 0.95f))
            .Add(MeshFactory.Cylinder(0.12f, 0.2f, 10), new Vector3(0, 0.05f, 0), w)
            .Add(MeshFactory.Sphere(0.09f, 8, 6), new Vector3(-0.36f, 0.4f, 0), w)
            .Add(MeshFactory.Sphere(0.09f, 8, 6), new Vector3(0.36f, 0.4f, 0), w);
        var skin = Part("head", "head", head, skinMat);
        // Eyes, mouth and hair carry their own colours and use a separate material, and this
        // renderer goes into neither list, so changes to skin or kit leave it alone. The pupils
        // reach z = 0.382 against 0.355 for the eyeballs, so they stand out in front.
        var face = new MeshKit()
            .Add(MeshFactory.Sphere(0.075f, 10, 8), new Vector3(-0.13f, 0.46f, 0.31f), Hex("FFFFFF"), new Vector3(1, 1.2f, 0.6f))
            .Add(MeshFactory.Sphere(0.075f, 10, 8), new Vector3(0.13f, 0.46f, 0.31f), Hex("FFFFFF"), new Vector3(1, 1.2f, 0.6f))
            .Add(MeshFactory.Sphere(0.045f, 8, 6), new Vector3(-0.13f, 0.46f, 0.355f), Hex("1A1A1A"), new Vector3(1, 1.2f, 0.6f))
            .Add(MeshFactory.Sphere(0.045f, 8, 6), new Vector3(0.13f, 0.46f, 0.355f), Hex("1A1A1A"), new Vector3(1, 1.2f, 0.6f))
            .Add(MeshFactory.Box(), new Vector3(0, 0.3f, 0.33f), Hex("7A2E1E"), new Vector3(0.16f, 0.035f, 0.05f))
            .Add(MeshFactory.Sphere(0.385f, 16, 10), new Vector3(0, 0.5f, -0.03f), Hex("3E2723"), new Vector3(1.02f, 0.75f, 1.0f));
        Part("head", "face", face, faceMat);

        // Torso: a rounded shirt; sleeves on the upper arms; bare lower arms with fists.
        var torso = new MeshKit()
            .Add(cap(0.33f, 0.9f), new Vector3(0, 0.33f, 0), w, new Vector3(1.05f, 0.85f, 0.72f))
            .Add(MeshFactory.Sphere(0.17f, 10, 8), new Vector3(-0.4f, 0.55f, 0), w)
            .Add(MeshFactory.Sphere(0.17f, 10, 8), new Vector3(0.4f, 0.55f, 0), w);
        // The shirt is the one piece built with its shadow flag on.
        kitParts.Add(Part("chest", "shirt", torso, kitMat, shadow: true));
        // The suffix completes both the bone's name and the piece's name, so it must match the
        // endings used in Bones.
        foreach (var s in new[] { "L", "R" })
        {
            kitParts.Add(Part("upperArm" + s, "sleeve" + s, new MeshKit().Add(cap(0.14f, 0.56f), new Vector3(0, -0.2f, 0), w), kitMat));
            var arm = new MeshKit()
                .Add(cap(0.11f, 0.42f), new Vector3(0, -0.18f, 0), w)
                .Add(MeshFactory.Sphere(0.13f, 10, 8), new Vector3(0, -0.44f, 0), w);
            skinParts.Add(Part("lowerArm" + s, "arm" + s, arm, skinMat));
        }
        // Shorts on the hips and the tops of the thighs, bare knees, socks and boots on the shins.
        var shorts = new MeshKit()
            .Add(cap(0.32f, 0.66f), new Vector3(0, -0.05f, 0), w, new Vector3(1.1f, 0.6f, 0.8f));
        kitParts.Add(Part("hips", "shorts", shorts, kitMat));
        foreach (var s in new[] { "L", "R" })
        {
            var thigh = new MeshKit()
                .Add(cap(0.16f, 0.36f), new Vector3(0, -0.14f, 0), w);
            kitParts.Add(Part("thigh" + s, "shortsLeg" + s, thigh, kitMat));
            // Reaches past the thigh's end at -0.58, so the joint stays covered when the knee
            // bends. The shorts leg above is wider, 0.16 against 0.13, and hides the top of this
            // piece.
            skinParts.Add(Part("thigh" + s, "knee" + s, new MeshKit().Add(cap(0.13f, 0.42f), new Vector3(0, -0.4f, 0), w), skinMat));
            // The boot and its sole are part of the sock's mesh, with colours of their own, so
            // they share its renderer and its kit material.
            var sock = new MeshKit()
                .Add(cap(0.135f, 0.5f), new Vector3(0, -0.27f, 0), w)
                .Add(MeshFactory.Box(), new Vector3(0, -0.56f, 0.08f), Hex("202020"), new Vector3(0.26f, 0.14f, 0.44f))
                .Add(MeshFactory.Box(), new Vector3(0, -0.62f, 0.08f), Hex("F5F5F5"), new Vector3(0.27f, 0.04f, 0.45f));
            kitParts.Add(Part("shin" + s, "sock" + s, sock, kitMat));
        }
        return new Parts(skin, skinParts, kitParts);
    }
}
