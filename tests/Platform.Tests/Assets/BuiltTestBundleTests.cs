/*
 * Checks the bundle found under StreamingAssets beside the test binaries, so the built data must
 * be there before the tests run. One test follows the version number in game.json to the bundle's
 * folder; the other opens the V1 copy directly, instantiates its first asset and inspects the
 * result.
 */
using System.Text.Json;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Assets;

/// <summary>The test bundle the AssetBuilder writes into this project's package data.</summary>
public class BuiltTestBundleTests
{
    private static string Streaming => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    [Fact]
    public void ManifestListsTheTestBundle()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Streaming, "game.json")));
        Assert.Equal("suc", doc.RootElement.GetProperty("state").GetString());
        // The number selects the folder: 1 leads to V1/test/test.mo. The other test has V1 written
        // in, so a new version number means changing it too.
        var ver = doc.RootElement.GetProperty("datas").GetProperty("hotres").GetProperty("test/test.mo").GetInt32();
        Assert.True(File.Exists(Path.Combine(Streaming, "V" + ver, "test", "test.mo")));
    }

    [Fact]
    public void BuiltBundleLoadsAndInstantiates()
    {
        using var host = new HeadlessHost();
        var bundle = AssetBundle.LoadFromFile(Path.Combine(Streaming, "V1", "test", "test.mo"))!;
        Assert.NotNull(bundle);
        // Order matters, as the prefab is fetched below through index 0.
        Assert.Equal(["testbox", "box", "checker", "readme"], bundle.GetAllAssetNames());

        var template = bundle.LoadAsset<Node>(bundle.GetAllAssetNames()[0])!;
        var box = Cloner.Instantiate(template);
        // Unloading before the step shows that the copy's mesh, material and texture outlive the
        // bundle.
        bundle.Unload(false);
        host.Step();

        Assert.Equal(("testbox", "Player", 2), (box.name, box.tag, box.layer));
        var child = box.Find("child")!;
        Assert.Equal(1.5f, child.localPosition.Y);
        var mesh = box.GetComponent<MeshFilter>()!.mesh!;
        Assert.Equal(24, mesh.vertices.Length);
        var renderer = box.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.isActiveAndEnabled);
        Assert.Same(mesh, renderer.DrawnMesh);
        var mat = renderer.sharedMaterial!;
        Assert.Equal(Shader.Unlit, mat.shaderName);
        Assert.Equal((8, 8), (mat.mainTexture!.width, mat.mainTexture.height));
    }
}
