/*
 * Builds one goal as a node tree: a trigger volume with its Door component, invisible box
 * colliders for the ball to hit, and two drawn meshes for frame and net. Goal works in the goal's
 * own space, where the mouth lies in the plane z = 0 and the net reaches back to z = -GoalDepth;
 * the yaw passed in turns this for the end it stands at. Build calls it for both ends and stores
 * the returned components in MapInfo. The two static materials are made by the first call and
 * shared by later ones.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Match.Effects;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using SkiaSharp;
using static DribbleCup.AssetBuilder.World.MeshKit;

namespace DribbleCup.AssetBuilder.World;

public static partial class SceneBuilder
{
    private static Material? _netMaterial;
    private static Material? _frameMaterial;

    /// <summary>A goal facing into the pitch: trigger volume behind the line, frame (tagged) and net.</summary>
    private static GameComponent Goal(Node root, string name, Vector3 at, float yaw)
    {
        var door = root.Child(name, at, new Vector3(0, yaw, 0), L("door"));
        const float hw = Pitch.GoalHalfWidth, h = Pitch.GoalHeight, d = Pitch.GoalDepth;
        var trigger = door.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(hw * 2 - 0.2f, h - 0.1f, d - 1.1f);
        // The box starts 1 unit behind the line and stops 0.1 short of the back net: a depth of 3
        // would give z from -1.0 to -2.9.
        trigger.center = new Vector3(0, h / 2, -1.0f - (d - 1.1f) / 2);
        var comp = door.AddGame<Door>();
        // A still body gathers the frame's colliders, so their contacts reach the goal's own component.
        door.AddComponent<RigidBody>().isKinematic = true;

        const float post = 0.16f;
        // Puts a box on layer 0 instead of the goal's door layer. The tag also picks the surface:
        // "frame" rebounds with 0.6, anything else deadens the ball with 0.05 and high friction.
        void Solid(string n, Vector3 p, Vector3 size, string tag)
        {
            var c = door.Child(n, p, layer: 0);
            c.tag = tag;
            var b = c.AddComponent<BoxCollider>();
            b.size = size;
            b.bounciness = tag == "frame" ? 0.6f : 0.05f;
            b.friction = tag == "frame" ? 0.2f : 0.9f;
        }
        // Post centres lie one radius outside the half width, so the inner faces sit at hw and the
        // mouth keeps its full width.
        Solid("postLeft", new Vector3(-hw - post, h / 2, 0), new Vector3(post * 2, h, post * 2), "frame");
        Solid("postRight", new Vector3(hw + post, h / 2, 0), new Vector3(post * 2, h, post * 2), "frame");
        // Two post diameters longer than the mouth, so the bar reaches the posts' outer faces; its
        // underside is at h.
        Solid("bar", new Vector3(0, h + post, 0), new Vector3(hw * 2 + post * 4, post * 2, post * 2), "frame");
        // The 0.2 thickness lies behind the drawn net, with the front face flush at -d.
        Solid("netBack", new Vector3(0, h / 2, -d - 0.1f), new Vector3(hw * 2 + 0.4f, h, 0.2f), "Untagged");
        Solid("netLeft", new Vector3(-hw - 0.2f, h / 2, -d / 2), new Vector3(0.2f, h, d), "Untagged");
        Solid("netRight", new Vector3(hw + 0.2f, h / 2, -d / 2), new Vector3(0.2f, h, d), "Untagged");
        Solid("netTop", new Vector3(0, h + 0.1f, -d / 2), new Vector3(hw * 2 + 0.4f, 0.2f, d), "Untagged");

        // Frame: round white posts, bar and the back supports in one mesh.
        var kit = new MeshKit();
        var cyl = MeshFactory.Cylinder(post, 1, 12);
        var white = Hex("FAFAFA");
        kit.Add(cyl, new Vector3(-hw - post, h / 2, 0), white, new Vector3(1, h, 1));
        kit.Add(cyl, new Vector3(hw + post, h / 2, 0), white, new Vector3(1, h, 1));
        // The cylinder stands along Y with length 1, so the Y scale sets its length and a 90
        // degree roll lays it along X.
        kit.Add(cyl, new Vector3(0, h + post, 0), white, new Vector3(1, hw * 2 + post * 4, 1), MathX.Euler(0, 0, 90));
        var thin = MeshFactory.Cylinder(0.06f, 1, 8);
        foreach (var s in new[] { -1f, 1f })
        {
            kit.Add(thin, new Vector3(s * (hw + post), h, -d / 2), Hex("D8D8D8"), new Vector3(1, d, 1), MathX.Euler(90, 0, 0));
            kit.Add(thin, new Vector3(s * (hw + post), h / 2, -d), Hex("D8D8D8"), new Vector3(1, h, 1));
        }
        _frameMaterial ??= new Material { name = "goalFrame", color = Color.white, emissionColor = new Color(0.12f, 0.12f, 0.12f) };
        Draw(door, "frameMesh", kit.Build(name + "_frame"), _frameMaterial, shadow: true);

        // Net: back, sides and roof, double-sided, see-through.
        var net = new MeshKit();
        var nc = Color.white;
        // The last two UV numbers are repeats of the texture, one per 2 units. With four cells to
        // a repeat, a net cell measures 0.5 units on all four panels.
        net.Quad(new(-hw, 0, -d), new(hw, 0, -d), new(hw, h, -d), new(-hw, h, -d), nc, new(0, 0, hw * 2 / 2, h / 2));
        net.Quad(new(-hw, 0, 0), new(-hw, 0, -d), new(-hw, h, -d), new(-hw, h, 0), nc, new(0, 0, d / 2, h / 2));
        net.Quad(new(hw, 0, -d), new(hw, 0, 0), new(hw, h, 0), new(hw, h, -d), nc, new(0, 0, d / 2, h / 2));
        net.Quad(new(-hw, h, 0), new(-hw, h, -d), new(hw, h, -d), new(hw, h, 0), nc, new(0, 0, d / 2, hw * 2 / 2));
        _netMaterial ??= new Material
        {
            name = "net", transparent = true, doubleSided = true,
            mainTexture = Tex.Draw("net", 64, 64, c =>
            {
                using var p = Tex.Stroke(new SKColor(255, 255, 255, 230), 3);
                // Strokes at 0 and 64 are half cut off by the edge; the halves join up where the
                // texture repeats.
                for (var i = 0; i <= 64; i += 16) { c.DrawLine(i, 0, i, 64, p); c.DrawLine(0, i, 64, i, p); }
            }, repeat: true),
        };
        Draw(door, "netMesh", net.Build(name + "_net"), _netMaterial);
        return comp;
    }
}
