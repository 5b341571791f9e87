/*
 * Writes assets with BundleWriter, reads the bytes back through AssetBundle and compares values
 * and object identity. RealPrefab builds a node tree whose Rig refers to nodes, components and
 * assets, and RealBundle packs it together with those assets; three tests start from that bundle.
 * The others build small bundles for prefabs described by type name, references leaving the
 * prefab, unknown types, raw bytes, animator controllers and objects supplied by the game.
 * Assert.Same is used where a reference must resolve to the very object the tree or bundle holds,
 * since an equal copy would be wrong.
 */
using System.Numerics;
using System.Text;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using static DribbleCup.Platform.Assets.PrefabNode;

namespace DribbleCup.Platform.Tests.Assets;

public class BundleRoundTripTests
{
    /// <summary>
    /// Builds a new mesh per call, so a test can compare a loaded mesh with fresh values. The
    /// bounds are not set here.
    /// </summary>
    private static Mesh Triangle() => new()
    {
        name = "tri",
        vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
        normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        uv = [new(0, 0), new(1, 0), new(0, 1)],
        colors = [new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1, 0.5f)],
        indices = [0, 1, 2],
    };

    /// <summary>
    /// Both sprites share one texture object, and each dictionary key equals its sprite's name. In
    /// the 32 by 16 image "btn" covers x 0 to 15 and "dot" x 16 to 23.
    /// </summary>
    private static SpriteAtlas Atlas()
    {
        var tex = Texture2D.FromPng("ui", TestPng.Make(32, 16))!;
        var atlas = new SpriteAtlas { name = "ui", texture = tex };
        atlas.sprites["btn"] = new Sprite { name = "btn", texture = tex, x = 0, y = 0, width = 16, height = 16, border = new Vector4(4, 4, 4, 4) };
        atlas.sprites["dot"] = new Sprite { name = "dot", texture = tex, x = 16, y = 4, width = 8, height = 8, pivot = new Vector2(0.5f, 0) };
        return atlas;
    }

    /// <summary>A footballer-like tree: root with a rig, "hips/spine" bones, a box with a mesh and material.</summary>
    private static (Node root, Rig rig, SpriteAtlas atlas, Mesh mesh, AudioClip clip, Curve curve) RealPrefab()
    {
        var atlas = Atlas();
        var mesh = Triangle();
        // Both ends of the 16-bit range are included, so clipping or a lost sign would show.
        var clip = new AudioClip { name = "kick", sampleRate = 22050, channels = 1, samples = [0, 1000, -1000, short.MaxValue, short.MinValue] };
        var curve = new Curve { name = "run", keys = [new(1, 2, 3)], mood = Mood.Eager };
        var root = new Node("char") { tag = "Player", layer = 3, localPosition = new Vector3(1, 2, 3) };
        var hips = new Node("hips"); hips.SetParent(root, false);
        var spine = new Node("spine") { localRotation = MathX.Euler(0, 90, 0) }; spine.SetParent(hips, false);
        // Two siblings with one name: only child indices tell them apart.
        var twinA = new Node("twin"); twinA.SetParent(root, false);
        // Scale 2 and the inactive flag mark this twin, so the loaded tree can be checked at child
        // index 2.
        var twinB = new Node("twin") { localScale = new Vector3(2) }; twinB.SetParent(root, false);
        twinB.SetActive(false);
        var box = new Node("box"); box.SetParent(root, false);
        var filter = box.AddComponent<MeshFilter>();
        filter.mesh = mesh;
        var mr = box.AddComponent<MeshRenderer>();
        // One material is used by both the renderer and the rig, and its texture is the atlas
        // texture, not an image of its own.
        var mat = new Material(Shader.Transparent) { name = "skin", color = new Color(0.2f, 0.4f, 0.6f, 0.8f), mainTexture = atlas.texture };
        mat.SetFloat("_Glossiness", 0.25f);
        mat.SetColor("_RimColor", Color.red);
        mr.sharedMaterial = mat;
        // Switched off so that a loader ignoring the stored flag is noticed.
        mr.enabled = false;

        var rig = root.AddComponent<Rig>();
        // The values are picked to expose loss: 1L << 40 does not fit in an int, and the label
        // needs both non-ASCII text and escaped quotes.
        rig.number = -7; rig.big = 1L << 40; rig.speed = 0.1f; rig.precise = Math.PI; rig.flag = true; rig.label = "上场 \"go\"";
        rig.mood = Mood.Angry; rig.size = new Vector2(40, 60); rig.offset = new Vector3(-1, 0.5f, 9); rig.extents = new Vector4(1, 2, 3, 4);
        rig.turn = MathX.Euler(10, 20, 30); rig.tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        // These cover references to a node, a component and several assets. The texture and the
        // icon live inside the atlas, so they have to be found through it.
        rig.bone = spine; rig.filter = filter; rig.mesh = mesh; rig.texture = atlas.texture; rig.icon = atlas.sprites["dot"]; rig.clip = clip; rig.curve = curve;
        // The list points down the tree and back to the root itself, so a reference may name the
        // node that owns the component.
        rig.points = [hips, twinB, root]; rig.numbers = [3, 1, 4]; rig.scores = new() { ["b"] = 2, ["a"] = 1 };
        rig.named = new() { ["spine"] = spine };
        rig.part = new Part { name = "head", target = twinB, weight = 2.5f };
        rig.parts = [new Part { name = "l", target = hips }, new Part { name = "r", target = spine, weight = 1 }];
        rig.material = mat;
        // Secret writes a private field marked SerializeField and must survive. The NonSerialized
        // number and the delegate must come back as 0 and null.
        rig.Secret = 42; rig.notStored = 5; rig.callback = () => { };
        var buddy = spine.AddComponent<Rig>();
        buddy.label = "buddy";
        // The reference goes to a component of the same type on a deeper node, so picking the
        // first Rig in the tree would be wrong.
        rig.buddy = buddy;
        return (root, rig, atlas, mesh, clip, curve);
    }

    /// <summary>
    /// The prefab is added before the assets it uses, so the writer has to accept references to
    /// objects that are added later. The order of the calls is the order of names that
    /// GetAllAssetNames returns.
    /// </summary>
    private static byte[] RealBundle()
    {
        var (root, _, atlas, mesh, clip, curve) = RealPrefab();
        return new BundleWriter()
            .AddPrefab("char", root)
            .AddAtlas("ui", atlas)
            .AddMesh("tri", mesh)
            .AddAudio("sounds/kick.wav", clip)
            .AddJson("run", curve)
            .AddFont("font", [0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 1, 2], "ABC上场")
            .AddText("notes.txt", "hello 世界")
            .AddTexture("flat", TestPng.Make(4, 2), repeat: true, smooth: false)
            .ToArray();
    }

    [Fact]
    public void EveryAssetKindRoundTrips()
    {
        var b = AssetBundle.LoadFromMemory(RealBundle(), "kinds")!;
        Assert.NotNull(b);
        // There is no ninth name: the mesh, clip, curve and atlas used by the prefab were matched
        // to the entries added explicitly, and not stored again.
        Assert.Equal(["char", "ui", "tri", "sounds/kick.wav", "run", "font", "notes.txt", "flat"], b.GetAllAssetNames());

        var mesh = b.LoadAsset<Mesh>("tri")!;
        var src = Triangle();
        Assert.Equal(src.vertices, mesh.vertices);
        Assert.Equal(src.normals, mesh.normals);
        Assert.Equal(src.uv, mesh.uv);
        Assert.Equal(src.colors, mesh.colors);
        Assert.Equal(src.indices, mesh.indices);
        // This was never set on the source. It is the largest value per axis over the corners
        // (0,0,0), (1,0,0) and (0,1,0).
        Assert.Equal(new Vector3(1, 1, 0), mesh.boundsMax);

        var atlas = b.LoadAsset<SpriteAtlas>("ui")!;
        Assert.Equal((32, 16), (atlas.texture.width, atlas.texture.height));
        Assert.Equal(new Vector4(4, 4, 4, 4), atlas.GetSprite("btn")!.border);
        var dot = atlas.GetSprite("dot")!;
        Assert.Equal((16f, 4f, 8f, 8f), (dot.x, dot.y, dot.width, dot.height));
        Assert.Equal(new Vector2(0.5f, 0), dot.pivot);
        // The sprite must use the atlas's own texture object and not a second decoded copy.
        Assert.Same(atlas.texture, dot.texture);

        var clip = b.LoadAsset<AudioClip>("kick")!; // by file name without folder and extension
        Assert.Equal((22050, 1), (clip.sampleRate, clip.channels));
        Assert.Equal(new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue }, clip.samples);

        var curve = b.LoadAsset<Curve>("run")!;
        Assert.Equal(("run", Mood.Eager, new Vector3(1, 2, 3)), (curve.name, curve.mood, curve.keys.Single()));

        var font = b.LoadAsset<FontAsset>("font")!;
        Assert.Equal("ABC上场", font.characters);
        // Only the length is compared: 14 bytes went in.
        Assert.Equal(14, font.ttf.Length);

        Assert.Equal("hello 世界", b.LoadAsset<TextAsset>("notes.txt")!.text);

        var flat = b.LoadAsset<Texture2D>("flat")!;
        Assert.Equal((4, 2, true, false), (flat.width, flat.height, flat.repeat, flat.smooth));

        // A repeated load returns the object made the first time, even through the untyped call.
        Assert.Same(mesh, b.LoadAsset("tri"));
        // An existing asset asked for as the wrong type gives null and no exception.
        Assert.Null(b.LoadAsset<Mesh>("notes.txt"));
    }

    [Fact]
    public void PrefabKeepsTreeComponentsFieldsAndReferences()
    {
        var b = AssetBundle.LoadFromMemory(RealBundle(), "prefab")!;
        var t = b.LoadAsset<Node>("char")!;
        // A loaded prefab is a template: it belongs to no scene until it is instantiated.
        Assert.Null(t.scene);
        Assert.Equal(("char", "Player", 3, new Vector3(1, 2, 3)), (t.name, t.tag, t.layer, t.localPosition));
        Assert.Equal(["hips", "twin", "twin", "box"], t.children.Select(c => c.name));
        var spine = t.Find("hips/spine")!;
        // For unit quaternions a dot product near 1 means nearly the same rotation, which leaves
        // room for rounding.
        Assert.True(Quaternion.Dot(MathX.Euler(0, 90, 0), spine.localRotation) > 0.9999f);
        var twinB = t.GetChild(2);
        Assert.False(twinB.activeSelf);
        Assert.Equal(new Vector3(2), twinB.localScale);

        var rig = t.GetComponent<Rig>()!;
        // Loading must not run Awake on the template.
        Assert.Equal(0, rig.awakes);
        Assert.Equal((-7, 1L << 40, 0.1f, Math.PI, true, "上场 \"go\"", Mood.Angry), (rig.number, rig.big, rig.speed, rig.precise, rig.flag, rig.label, rig.mood));
        Assert.Equal((new Vector2(40, 60), new Vector3(-1, 0.5f, 9), new Vector4(1, 2, 3, 4)), (rig.size, rig.offset, rig.extents));
        Assert.Equal(MathX.Euler(10, 20, 30), rig.turn);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), rig.tint);
        Assert.Same(spine, rig.bone);
        // RealPrefab put the buddy on the spine, so this proves the component was found on the
        // right node.
        Assert.Same(spine.GetComponent<Rig>(), rig.buddy);
        Assert.Equal("buddy", rig.buddy!.label);
        var box = t.Find("box")!;
        Assert.Same(box.GetComponent<MeshFilter>(), rig.filter);
        // An asset reference in a prefab and a direct load share one object. Otherwise each prefab
        // would carry its own copy of the mesh.
        Assert.Same(b.LoadAsset("tri"), rig.mesh);
        Assert.Same(b.LoadAsset<SpriteAtlas>("ui")!.texture, rig.texture);
        Assert.Same(b.LoadAsset<SpriteAtlas>("ui")!.GetSprite("dot"), rig.icon);
        Assert.Same(b.LoadAsset("sounds/kick.wav"), rig.clip);
        Assert.Same(b.LoadAsset("run"), rig.curve);
        Assert.Equal([t.Find("hips")!, twinB, t], rig.points);
        Assert.Equal([3, 1, 4], rig.numbers);
        // The entries were written with "b" first, but only the pairs count here.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, rig.scores);
        Assert.Same(spine, rig.named["spine"]);
        Assert.Equal(("head", 2.5f), (rig.part.name, rig.part.weight));
        Assert.Same(twinB, rig.part.target);
        Assert.Equal(["l", "r"], rig.parts.Select(p => p.name));
        // References nested in a plain object inside a list are resolved too, and not just the
        // component's own fields.
        Assert.Same(spine, rig.parts[1].target);
        Assert.Equal(42, rig.Secret);
        Assert.Equal(0, rig.notStored);
        Assert.Null(rig.callback);

        var mr = box.GetComponent<MeshRenderer>()!;
        Assert.False(mr.enabled);
        var mat = mr.sharedMaterial!;
        Assert.Equal(("skin", Shader.Transparent, new Color(0.2f, 0.4f, 0.6f, 0.8f)), (mat.name, mat.shaderName, mat.color));
        Assert.Equal(0.25f, mat.GetFloat("_Glossiness"));
        Assert.Equal(Color.red, mat.GetColor("_RimColor"));
        // Follows two stored paths, the rig's field and the material's texture, to one object.
        Assert.Same(rig.texture, mat.mainTexture);
        Assert.Same(b.LoadAsset("tri"), box.GetComponent<MeshFilter>()!.mesh);
    }

    [Fact]
    public void PrefabWrittenByTypeNameLoadsIntoRealComponents()
    {
        // Here the prefab is described with type names and dictionaries, without creating a Rig.
        // The loader has to build the real components and convert the loosely typed values.
        var root = new PrefabNode("pitch") { localScale = new Vector3(2) };
        var door = root.AddChild("door1");
        door.AddChild("frame").layer = 5;
        var mesh = Triangle();
        var doorRig = door.AddComponent("Rig", new Dictionary<string, object?> { ["label"] = "door" });
        // Values come in several forms. In "points" a path, a PrefabNode object and an empty path
        // become door1, door1 and the root; nested dictionaries become a Part and a Material.
        root.AddComponent("Rig", new Dictionary<string, object?>
        {
            ["size"] = new Vector2(40, 60),
            ["number"] = 3.0, // builders' numbers may come as doubles
            ["mood"] = Mood.Eager,
            ["bone"] = NodeRef("door1/frame"),
            ["buddy"] = CompRef("door1", "Rig"),
            ["mesh"] = mesh,
            ["icon"] = PrefabRef.AtlasSprite("ui", "btn"),
            ["points"] = new object[] { NodeRef("door1"), door, NodeRef("") },
            ["parts"] = new List<object> { new Dictionary<string, object?> { ["name"] = "p", ["target"] = NodeRef("door1"), ["weight"] = 0.5f } },
            ["scores"] = new Dictionary<string, int> { ["x"] = 9 },
            ["material"] = new Dictionary<string, object?> { ["name"] = "grass", ["color"] = Color.green, ["_shader"] = "Unlit" },
            ["tint"] = "#FF000080",
        });
        // An empty path means the prefab's root, and the type may be given by its full name. With
        // the root's "buddy" set above, the two rigs refer to each other, which the loader must
        // handle without endless recursion.
        doorRig.Set("buddy", CompRef("", "DribbleCup.Platform.Tests.Assets.Rig"));
        var bytes = new BundleWriter().AddPrefab("pitch", root).AddAtlas("ui", Atlas()).ToArray();

        var b = AssetBundle.LoadFromMemory(bytes, "dsl")!;
        Assert.Equal(["pitch", "ui", "tri"], b.GetAllAssetNames()); // the mesh was added under its own name
        var t = b.LoadAsset<Node>("pitch")!;
        var rig = t.GetComponent<Rig>()!;
        var door1 = t.Find("door1")!;
        Assert.Equal((new Vector2(40, 60), 3, Mood.Eager), (rig.size, rig.number, rig.mood));
        Assert.Same(t.Find("door1/frame"), rig.bone);
        Assert.Equal(5, rig.bone!.layer);
        Assert.Same(door1.GetComponent<Rig>(), rig.buddy);
        // Going from the root's rig to its buddy and back must end at the same object, which
        // closes the cycle.
        Assert.Same(rig, rig.buddy!.buddy);
        Assert.Equal(mesh.vertices, rig.mesh!.vertices);
        Assert.Same(b.LoadAsset<SpriteAtlas>("ui")!.GetSprite("btn"), rig.icon);
        Assert.Equal([door1, door1, t], rig.points);
        Assert.Same(door1, rig.parts.Single().target);
        Assert.Equal(9, rig.scores["x"]);
        Assert.Equal(("grass", Color.green, Shader.Unlit), (rig.material!.name, rig.material.color, rig.material.shaderName));
        // The hex text is read as red, green, blue, alpha: FF gives 1, and 80 is 128 of 255, about
        // 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), rig.tint);
    }

    [Fact]
    public void SameAssetsGiveSameBytes()
    {
        // Both calls build their objects from scratch, so the bytes may depend only on content and
        // order, and not on object identity or the time of writing.
        var a = RealBundle();
        var b = RealBundle();
        Assert.Equal(a, b);
    }

    [Fact]
    public void PrefabWithAReferenceOutsideItIsRefusedWhenWritten()
    {
        // This node has no parent and is not registered as external, so the writer has nothing to
        // store for the reference.
        var outside = new Node("elsewhere");
        var root = new Node("r");
        root.AddComponent<Rig>().bone = outside;
        // Both calls sit inside the lambda, so the test accepts the exception from either of them.
        // The message must name the outside node so that the mistake can be found.
        var e = Assert.Throws<InvalidOperationException>(() => new BundleWriter().AddPrefab("r", root).ToArray());
        Assert.Contains("elsewhere", e.Message);
    }

    [Fact]
    public void UnknownComponentTypeIsSkippedAndTheRestLoads()
    {
        // Three faults in one prefab: an unknown component, an unknown field and text where a
        // number belongs. The first costs only that component and logs an error; the other two
        // cost only their field and log warnings.
        var root = new PrefabNode("r");
        root.AddComponent("NoSuchComponent", new Dictionary<string, object?> { ["x"] = 1 });
        root.AddComponent("Rig", new Dictionary<string, object?> { ["label"] = "kept", ["nosuchfield"] = 2, ["number"] = "oops" });
        root.AddChild("child");
        using var log = new LogCapture("unknown-comp");
        var b = AssetBundle.LoadFromMemory(new BundleWriter().AddPrefab("r", root).ToArray(), "unknown-comp")!;
        var t = b.LoadAsset<Node>("r")!;
        // The unknown component leaves no placeholder behind, so Rig is the only one on the node.
        Assert.Single(t.components);
        Assert.Equal("kept", t.GetComponent<Rig>()!.label);
        Assert.NotNull(t.Find("child"));
        Assert.Contains(log.Errors, m => m.Contains("NoSuchComponent", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, m => m.Contains("nosuchfield", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, m => m.Contains("number", StringComparison.Ordinal));
    }

    [Fact]
    public void TextAssetBytesAreKeptExactly()
    {
        // All 256 byte values in a row are not valid UTF-8, so any detour through a string would
        // change them.
        var bytes = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        // A name that looks like a path out of the archive must still work as a plain asset name.
        var b = AssetBundle.LoadFromMemory(new BundleWriter().AddText("raw", bytes).AddText("../evil name", Encoding.UTF8.GetBytes("x")).ToArray(), "text")!;
        Assert.Equal(bytes, b.LoadAsset<TextAsset>("raw")!.bytes);
        Assert.Equal("x", b.LoadAsset<TextAsset>("../evil name")!.text);
    }

    [Fact]
    public void AnimatorKeepsItsControllerThroughABundle()
    {
        // The same controller object is used by the animator and added as a JSON asset, so the
        // loaded animator must point to the loaded asset.
        var ctrl = new AnimatorController { name = "char" };
        ctrl.AddParameter("run", AnimatorControllerParameterType.Int);
        var root = new Node("char");
        root.AddComponent<Animator>().runtimeAnimatorController = ctrl;
        var b = AssetBundle.LoadFromMemory(new BundleWriter().AddPrefab("char", root).AddJson("char.controller", ctrl).ToArray(), "anim")!;
        var loaded = b.LoadAsset<AnimatorController>("char.controller")!;
        Assert.Equal(("char", "run"), (loaded.name, loaded.parameters.Single().name));
        Assert.Same(loaded, b.LoadAsset<Node>("char")!.GetComponent<Animator>()!.runtimeAnimatorController);
    }

    [Fact]
    public void ObjectsOutsideTheBundleAreResolvedByTheGameAtLoad()
    {
        // The sprite is registered under a key, and the writer stores that key in place of the
        // sprite. The second prefab names the key directly, so both ways of writing it are
        // covered.
        var atlas = Atlas();
        var shared = atlas.sprites["btn"];
        var root = new Node("ui");
        root.AddComponent<Rig>().icon = shared;
        var dsl = new PrefabNode("ui2");
        dsl.AddComponent("Rig", new Dictionary<string, object?> { ["icon"] = PrefabRef.External("main/btn") });
        var bytes = new BundleWriter().AddExternal(shared, "main/btn").AddPrefab("ui", root).AddPrefab("ui2", dsl).ToArray();

        // The resolver is static and shared by the whole process, so the old one is put back in
        // finally even when an assertion fails.
        var previous = AssetBundle.ExternalResolver;
        // It answers only for the exact key and for the type Sprite, so the loader must pass on
        // the type of the field being filled.
        AssetBundle.ExternalResolver = (key, type) => key == "main/btn" && type == typeof(Sprite) ? shared : null;
        try
        {
            var b = AssetBundle.LoadFromMemory(bytes, "external")!;
            Assert.Equal(["ui", "ui2"], b.GetAllAssetNames()); // the atlas stays outside
            // Asking a prefab for a component type returns that component from its root.
            Assert.Same(shared, b.LoadAsset<Rig>("ui")!.icon);
            Assert.Same(shared, b.LoadAsset<Rig>("ui2")!.icon);
        }
        finally
        {
            AssetBundle.ExternalResolver = previous;
        }
    }
}
