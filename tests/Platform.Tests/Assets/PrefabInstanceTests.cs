/*
 * Checks what happens after a prefab is loaded: copying it into a running scene, unloading its
 * bundle and fetching one of its components. Bundle writes a small rigged tree and loads it back,
 * so the templates are real loaded ones. Tests that instantiate create a HeadlessHost first,
 * because the copies go into its active scene, and step it once before looking at them.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Assets;

public class PrefabInstanceTests
{
    /// <summary>
    /// The name labels the bundle in log messages, which lets a LogCapture pick out its lines.
    /// </summary>
    private static AssetBundle Bundle(string name)
    {
        var root = new Node("char");
        var hips = new Node("hips"); hips.SetParent(root, false);
        var spine = new Node("spine"); spine.SetParent(hips, false);
        var rig = root.AddComponent<Rig>();
        var buddy = spine.AddComponent<Rig>();
        var mesh = new Mesh { name = "m", vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], indices = [0, 1, 2] };
        root.AddComponent<MeshFilter>().mesh = mesh;
        // References sit in plain fields, a list, a dictionary and nested objects, since cloning
        // has to remap each of these forms.
        rig.bone = spine; rig.buddy = buddy; rig.points = [hips, spine]; rig.named = new() { ["hips"] = hips };
        rig.part = new Part { name = "p", target = spine }; rig.parts = [new Part { name = "q", target = hips }];
        rig.mesh = mesh;
        // The mesh is not added by hand; the writer takes it in because the prefab refers to it.
        return AssetBundle.LoadFromMemory(new BundleWriter().AddPrefab("char", root).ToArray(), name)!;
    }

    [Fact]
    public void InstantiatingTwiceGivesIndependentCopiesWithReferencesRemapped()
    {
        using var host = new HeadlessHost();
        var bundle = Bundle("twice");
        var template = bundle.LoadAsset<Node>("char")!;
        var a = Cloner.Instantiate(template);
        var b = Cloner.Instantiate(template);
        host.Step();

        // Each copy is compared with its own nodes. A reference still pointing into the template
        // or the other copy would fail Assert.Same.
        foreach (var copy in new[] { a, b })
        {
            var rig = copy.GetComponent<Rig>()!;
            var spine = copy.Find("hips/spine")!;
            var hips = copy.Find("hips")!;
            Assert.Same(host.Engine.Scenes.Active, copy.scene);
            // By the end of the step Awake has run exactly once on each copy.
            Assert.Equal(1, rig.awakes);
            Assert.Same(spine, rig.bone);
            Assert.Same(spine.GetComponent<Rig>(), rig.buddy);
            Assert.Equal([hips, spine], rig.points);
            Assert.Same(hips, rig.named["hips"]);
            Assert.Same(spine, rig.part.target);
            Assert.Same(hips, rig.parts[0].target);
            // Assets are shared, not copied.
            Assert.Same(template.GetComponent<Rig>()!.mesh, rig.mesh);
        }
        // Plain objects belong to one copy, so they are duplicated, unlike assets.
        Assert.NotSame(a.GetComponent<Rig>()!.part, b.GetComponent<Rig>()!.part);

        // Changes one copy's list, nested object and node, then checks that the other copy and the
        // template's list did not follow.
        a.GetComponent<Rig>()!.points.Clear();
        a.GetComponent<Rig>()!.part.name = "changed";
        a.Find("hips")!.localPosition = new Vector3(5, 0, 0);
        Assert.Equal(2, b.GetComponent<Rig>()!.points.Count);
        Assert.Equal("p", b.GetComponent<Rig>()!.part.name);
        Assert.Equal(Vector3.Zero, b.Find("hips")!.localPosition);
        Assert.Equal(2, template.GetComponent<Rig>()!.points.Count);
        // The template stays asleep and outside any scene, however often it is copied.
        Assert.Equal(0, template.GetComponent<Rig>()!.awakes);
        Assert.Null(template.scene);
    }

    [Fact]
    public void UnloadKeepsLoadedAndCreatedObjects()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture("unload");
        var bundle = Bundle("unload");
        var template = bundle.LoadAsset<Node>("char")!;
        var copy = Cloner.Instantiate(template);
        // Unloads with true before the first step, so the copy has to run without its bundle.
        bundle.Unload(true);
        host.Step();

        Assert.True(bundle.isUnloaded);
        Assert.Equal(3, copy.GetComponent<MeshFilter>()!.mesh!.vertices.Length);
        Assert.Same(copy.Find("hips/spine"), copy.GetComponent<Rig>()!.bone);
        // The template also survives and can still be copied; only new loads from the bundle are
        // refused, with an error in the log.
        var again = Cloner.Instantiate(template);
        Assert.NotNull(again.Find("hips/spine"));
        Assert.Null(bundle.LoadAsset("char"));
        Assert.Contains(log.Errors, m => m.Contains("unloaded", StringComparison.Ordinal));
    }

    [Fact]
    public void ComponentOfAPrefabIsLoadedByType()
    {
        var bundle = Bundle("bytype");
        var rig = bundle.LoadAsset<Rig>("char")!;
        // The component belongs to the one cached template, not to a tree built for this call.
        Assert.Same(bundle.LoadAsset<Node>("char"), rig.node);
    }
}
