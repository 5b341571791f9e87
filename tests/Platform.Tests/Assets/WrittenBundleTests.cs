/*
 * Takes a bundle through its whole life: Build composes a prefab with its mesh, texture and text
 * and serialises them, and the test writes the bytes to a temporary file, loads it, instantiates
 * the prefab and checks the copy. The bundle is unloaded before the checks, so they also show that
 * the copy outlives it.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Assets;

/// <summary>A bundle written to a file the way the AssetBuilder writes one, loaded back from that file.</summary>
public class WrittenBundleTests
{
    // A prefab (a box with a textured material and one child), its mesh, its texture and a text.
    private static byte[] Build()
    {
        var texture = Texture2D.FromPng("checker", TestPng.Make(8, 8))!;
        var mesh = MeshFactory.Box(1, 1, 1);
        mesh.name = "box";

        var root = new Node("testbox") { tag = "Player", layer = 2 };
        // The same mesh is used by the prefab and added as an asset of its own below.
        root.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Shader.Unlit) { name = "checker", color = new Color(1f, 0.5f, 0.25f), mainTexture = texture };
        var child = new Node("child") { localPosition = new Vector3(0, 1.5f, 0), localScale = new Vector3(0.5f) };
        child.SetParent(root, false);

        return new BundleWriter()
            .AddPrefab("testbox", root)
            .AddMesh("box", mesh)
            .AddTexture("checker", texture)
            .AddText("readme", "Dribble Cup test bundle\n")
            .ToArray();
    }

    [Fact]
    public void A_written_bundle_file_loads_and_instantiates()
    {
        using var host = new HeadlessHost();
        // A fresh name per run keeps parallel runs from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), "dribble-bundle-" + Guid.NewGuid().ToString("N") + ".mo");
        try
        {
            File.WriteAllBytes(file, Build());
            var bundle = AssetBundle.LoadFromFile(file)!;
            Assert.NotNull(bundle);
            // Names come back in the order they were added, which is why index 0 below is the
            // prefab.
            Assert.Equal(["testbox", "box", "checker", "readme"], bundle.GetAllAssetNames());

            var template = bundle.LoadAsset<Node>(bundle.GetAllAssetNames()[0])!;
            var box = Cloner.Instantiate(template);
            // Passing false must leave the objects already loaded usable.
            bundle.Unload(false);
            host.Step();

            Assert.Equal(("testbox", "Player", 2), (box.name, box.tag, box.layer));
            var child = box.Find("child")!;
            Assert.Equal(1.5f, child.localPosition.Y);
            var mesh = box.GetComponent<MeshFilter>()!.mesh!;
            // A box has 6 faces with 4 corners each, giving 24 vertices, as corners are not shared
            // between faces.
            Assert.Equal(24, mesh.vertices.Length);
            var renderer = box.GetComponent<MeshRenderer>()!;
            Assert.True(renderer.isActiveAndEnabled);
            // The renderer must draw the very mesh object its node's filter holds, not an equal
            // copy.
            Assert.Same(mesh, renderer.DrawnMesh);
            var mat = renderer.sharedMaterial!;
            Assert.Equal(Shader.Unlit, mat.shaderName);
            Assert.Equal((8, 8), (mat.mainTexture!.width, mat.mainTexture.height));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
