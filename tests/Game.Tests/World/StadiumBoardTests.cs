/*
 * Loads the built stadium scene and walks the triangles of its advertising boards one at a time.
 * For each it works out two facts independently, which way the triangle faces and whether it
 * carries an advert, and requires them to agree.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.World;

/// <summary>
/// The advertising boards round the built pitch: the result and celebration cameras and the coin game look at
/// some of them from behind, where an advert would read mirrored.
/// </summary>
public class StadiumBoardTests
{
    [Fact]
    public void The_built_boards_show_their_adverts_towards_the_pitch_and_a_plain_back_outwards()
    {
        using var host = new HeadlessHost();
        TypeRegistry.Register(typeof(GameManager).Assembly);
        var file = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "V1", "reboot", "scene", "scene1.mo");
        var scene = AssetBundle.LoadFromFile(file)?.LoadAsset<Node>("scene1");
        Assert.NotNull(scene);
        var boards = scene.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.sharedMaterial?.name == "boards");
        // A double-sided material would draw the advert on the back as well, mirrored, and the
        // triangle check below would not notice.
        Assert.False(boards.sharedMaterial!.doubleSided);
        var mesh = boards.DrawnMesh!;
        int fronts = 0, backs = 0;
        for (var i = 0; i < mesh.indices.Length; i += 3)
        {
            int a = mesh.indices[i], b = mesh.indices[i + 1], c = mesh.indices[i + 2];
            var pa = mesh.vertices[a];
            // The winding order gives the facing direction. Only the sign of the dot product is
            // used, so the normal needs no scaling.
            var normal = Vector3.Cross(mesh.vertices[b] - pa, mesh.vertices[c] - pa);
            var centre = (pa + mesh.vertices[b] + mesh.vertices[c]) / 3f;
            // The pitch is centred on the origin, so the negated centre, with height left out,
            // points inwards.
            var towardsPitch = Vector3.Dot(normal, new Vector3(-centre.X, 0, -centre.Z)) > 0;
            var us = new[] { mesh.uv[a].X, mesh.uv[b].X, mesh.uv[c].X };
            // An advert stretches over more than half the texture's width within one triangle,
            // while a plain back stays within a narrower strip.
            var advert = us.Max() - us.Min() > 0.5f;
            Assert.True(advert == towardsPitch, $"triangle {i / 3} at {centre}: advert {advert}, facing the pitch {towardsPitch}");
            if (advert) fronts++; else backs++;
        }
        Assert.True(fronts > 0);
        // Equal counts mean that no board lacks its back; the check on single triangles cannot
        // show that.
        Assert.Equal(fronts, backs);
    }
}
