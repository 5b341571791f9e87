/*
 * Builds a tiny bundle wholly in code, with no source assets, so its contents change only when the
 * code does. Build draws a checker texture, makes a box mesh, hangs both on a small node tree and
 * packs the tree together with the mesh, the texture and a text as separate entries.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using SkiaSharp;

namespace DribbleCup.AssetBuilder;

/// <summary>
/// A small bundle the engine's tests load from the built package data: a prefab (a box with a
/// textured material and one child), its mesh, its texture and a text.
/// </summary>
public sealed class TestBundleStep : IBuildStep
{
    public const string Path = "test/test.mo";

    public int Order => 100;

    public void Run(BuildContext ctx) => ctx.WriteResource(Path, Build());

    public static byte[] Build()
    {
        var texture = Texture2D.FromPng("checker", Checker(8, 8))!;
        var mesh = MeshFactory.Box(1, 1, 1);
        // Matches the entry name given to AddMesh below, as the texture and the root node also
        // match theirs; keep each pair in step.
        mesh.name = "box";

        var root = new Node("testbox") { tag = "Player", layer = 2 };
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

    private static byte[] Checker(int w, int h)
    {
        using var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Squares are one pixel wide: (0,0) has an even sum and is white, (1,0) has an odd one and
        // is green.
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                bmp.SetPixel(x, y, ((x + y) & 1) == 0 ? new SKColor(255, 255, 255) : new SKColor(40, 160, 60));
        using var img = SKImage.FromBitmap(bmp);
        // PNG is lossless, so the two opaque colours survive encoding exactly; the quality of 100
        // does not blur them.
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
