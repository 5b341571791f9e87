/*
 * Assembles the match scene as a tree of nodes and serialises it into a bundle. Build creates the
 * root with its MapInfo, lets the helpers hang ground, colliders, markers, stadium, goals, cameras
 * and light on it, and stores references to the important nodes in MapInfo and the Prefabs
 * registry. A node must therefore exist before it is referenced, and the conversion comes last
 * because it takes the finished tree. What is seen and what is solid are mostly separate: the
 * ground meshes are drawn, while Floor and Walls add plain box colliders.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Match.Effects;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using static DribbleCup.AssetBuilder.World.MeshKit;

namespace DribbleCup.AssetBuilder.World;

/// <summary>
/// The match scene: pitch description and spawn points, the nine surfaces, goals, walls, pickup
/// points, the registry of templates, cameras and light, and the stadium around it.
/// </summary>
public static partial class SceneBuilder
{
    public const string Path = "reboot/scene/scene1.mo";

    private static int L(string name) => LayerMask.NameToLayer(name);

    /// <summary>
    /// Takes one model name per ground surface and returns the bytes of a bundle holding the single
    /// prefab "scene1".
    /// </summary>
    public static byte[] Build(IReadOnlyList<string> groundModels)
    {
        var root = new Node("scene1");
        var map = root.AddGame<MapInfo>();
        map.Set(nameof(MapInfo.size), new Vector2(Pitch.HalfWidth * 2, Pitch.HalfLength * 2)).Set(nameof(MapInfo.centerRadius), Pitch.CenterRadius);

        var cj = root.Child("changjing");
        // The ground nodes are created inactive, so a scene loaded as it stands shows no grass
        // until one of them is switched on.
        Grounds(cj, groundModels);
        Floor(cj);
        Walls(cj);
        Points(cj.Child("Keys"), [new(-12, 0.9f, 12), new(12, 0.9f, 12), new(0, 0.9f, 18), new(-14, 0.9f, -6), new(14, 0.9f, -6), new(-8, 0.9f, 4), new(8, 0.9f, 4)]);
        Points(cj.Child("FifaCups"), [new(-15, 1f, 20), new(15, 1f, 20), new(-16, 1f, 0), new(16, 1f, 0), new(0, 1f, 10)]);
        Stadium(cj);

        var door1 = Goal(root, "door1", new Vector3(0, 0, -Pitch.HalfLength), 0f);
        // The half turn points this goal's net toward positive z, away from the pitch, as the
        // first goal's points toward negative z.
        var door2 = Goal(root, "door2", new Vector3(0, 0, Pitch.HalfLength), 180f);
        map.Set(nameof(MapInfo.door1), door1).Set(nameof(MapInfo.door2), door2);

        var line = root.Child("transLine");
        Vector3[] spots = [new(0, 0, -27), new(0, 0, -8), new(-8, 0, -12), new(8, 0, -12), new(-5, 0, -20), new(5, 0, -20)];
        var points = new List<Node>();
        // The order of spots is kept in both the node names, p0 to p5, and the list given to
        // MapInfo.
        for (var i = 0; i < spots.Length; i++) points.Add(line.Child("p" + i, spots[i]));
        map.Set(nameof(MapInfo.transLine), line).Set(nameof(MapInfo.transPoint), points);

        var (cameraMain, cameraUI) = Cameras(root);
        Lighting(root);
        var reg = root.Child("Prefabs");
        var templates = Effects.Templates(reg);
        // Registers each template under its own node name, so renaming a template node changes its
        // key in the registry.
        var registry = reg.AddNamedRefs<Prefabs>(templates.Select(t => (t.name, (object)t)));
        registry.Set(nameof(Prefabs.cameraMain), cameraMain).Set(nameof(Prefabs.cameraUI), cameraUI);

        return new BundleWriter().AddPrefab("scene1", PrefabDraft.Convert(root)).ToArray();
    }

    private static void Grounds(Node cj, IReadOnlyList<string> models)
    {
        var w = (Pitch.HalfWidth + Pitch.MarginX) * 2;
        var d = (Pitch.HalfLength + Pitch.MarginZ) * 2;
        // One plane serves all the surfaces, which differ just in material and node name.
        var plane = MeshFactory.Plane(w, d, 8, 10);
        plane.name = "ground";
        for (var i = 0; i < models.Count; i++)
        {
            // The looks repeat when there are more models than looks: the model at index
            // GroundLooks.Count gets look 0 again, though its own name is still passed in.
            var tex = GroundLooks.Texture(i % GroundLooks.Count, models[i]);
            var mat = new Material { name = models[i], mainTexture = tex };
            var n = Draw(cj, models[i], plane, mat);
            n.SetActive(false);
        }
    }

    private static void Floor(Node cj)
    {
        // Half a unit down with a thickness of 1, so the top face lies at y = 0.
        var f = cj.Child("floor", new Vector3(0, -0.5f, 0));
        var c = f.AddComponent<BoxCollider>();
        c.size = new Vector3(120, 1, 160);
        c.friction = 0.5f;
    }

    private static void Walls(Node cj)
    {
        var wall = L("TransparentFX");
        // Far above any shot or deflection, and roofed: no ball leaves the stadium.
        const float h = 30f;
        void Wall(string name, Vector3 p, Vector3 size)
        {
            var n = cj.Child(name, p, layer: wall);
            var c = n.AddComponent<BoxCollider>();
            c.size = size;
            c.bounciness = 0.3f;
            c.friction = 0f;
        }
        // These are the walls' centres, and the walls are 1 thick. The side walls' inner faces are
        // 1 unit outside the pitch; the end walls' are 0.5 behind the goal depth, which clears the
        // 0.2 thick back net box.
        var x = Pitch.HalfWidth + 1.5f;
        var z = Pitch.HalfLength + Pitch.GoalDepth + 1f;
        // The extra 2 units carry the wall past the outer faces of the end walls, so the corners
        // overlap and leave no slit.
        Wall("wallLeft", new Vector3(-x, h / 2, 0), new Vector3(1, h, z * 2 + 2));
        Wall("wallRight", new Vector3(x, h / 2, 0), new Vector3(1, h, z * 2 + 2));
        Wall("wallBack", new Vector3(0, h / 2, -z), new Vector3(x * 2 + 2, h, 1));
        Wall("wallFront", new Vector3(0, h / 2, z), new Vector3(x * 2 + 2, h, 1));
        Wall("roof", new Vector3(0, h + 0.5f, 0), new Vector3(x * 2 + 2, 1, z * 2 + 2));
    }

    /// <summary>Marker meshes whose positions are the candidates; not drawn.</summary>
    private static void Points(Node under, Vector3[] at)
    {
        var mesh = MeshFactory.Sphere(0.2f, 6, 4);
        mesh.name = under.name + "_point";
        for (var i = 0; i < at.Length; i++)
        {
            var n = under.Child(under.name + i, at[i]);
            // One small sphere mesh is shared by the whole group; the disabled renderer keeps it
            // out of the picture.
            n.AddComponent<MeshFilter>().mesh = mesh;
            n.AddComponent<MeshRenderer>().enabled = false;
        }
    }

    private static (Camera main, Camera ui) Cameras(Node root)
    {
        var cm = root.Child("cameraMain", new Vector3(0, 9, -12));
        cm.tag = "MainCamera";
        // The view direction is the negated position, so the camera starts out aimed at the centre
        // spot.
        cm.localRotation = MathX.LookRotation(Vector3.Normalize(new Vector3(0, -9, 12)));
        var cam = cm.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Hex("7EC8F2");
        var cc = cm.AddGame<ColorCorrectionCtrl>();
        cc.Set(nameof(ColorCorrectionCtrl.shader), Shader.Find("ColorCorrection")).Set(nameof(ColorCorrectionCtrl.brightness), 1.02f).Set(nameof(ColorCorrectionCtrl.saturation), 1.08f).Set(nameof(ColorCorrectionCtrl.contrast), 1.05f);

        var cu = root.Child("cameraUI", new Vector3(0, 0, -100));
        var ui = cu.AddComponent<Camera>();
        ui.orthographic = true;
        // With an empty mask this camera draws no layer. It comes after the main camera and clears
        // nothing, so the main picture stays untouched.
        ui.cullingMask = 0;
        ui.depth = 10;
        ui.clearFlags = CameraClearFlags.Nothing;
        return (cam, ui);
    }

    private static void Lighting(Node root)
    {
        var sun = root.Child("sun", default, new Vector3(50, 35, 0));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 0.95f;
        var amb = root.AddGame<SceneAmbient>();
        // The fog is complete at 200 units, well before the main camera's far plane at 400, so
        // distant scenery fades out instead of being cut off.
        amb.Set(nameof(SceneAmbient.ambientSkyColor), new Color(0.66f, 0.74f, 0.86f)).Set(nameof(SceneAmbient.ambientGroundColor), new Color(0.36f, 0.38f, 0.30f))
            .Set(nameof(SceneAmbient.fog), true).Set(nameof(SceneAmbient.fogColor), Hex("9ED3F0")).Set(nameof(SceneAmbient.fogStartDistance), 70f).Set(nameof(SceneAmbient.fogEndDistance), 200f);
    }
}
