/*
 * Boots the real game in a rig and checks that a chosen cosmetic reaches the match world. The
 * theory writes an id into the profile, opens and closes the shop so the world is reloaded, starts
 * a match and inspects the scene objects. The other test loads the balls one after another and
 * compares the average colour of each with its shop icon. Both reach the game through static
 * singletons, so the rig must be booted before GM or Profile is read.
 */
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using SkiaSharp;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>What the shop shows is what the next match plays with: each tab's equipped item on the built world.</summary>
public sealed class EquippedCosmeticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts from its own empty profile
    /// folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-equip-" + Guid.NewGuid().ToString("N"));

    private static bool Up(Component? c) => c is { IsDestroyed: false } && c.node.activeInHierarchy;
    private static GameManager GM => GameManager.inst!;
    private static UserData Profile => UserManager.inst!.userData;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 7)]
    [InlineData(2, 8)]
    [InlineData(4, 5)]
    public void An_item_equipped_in_the_shop_is_the_one_in_the_next_match(int tab, int id)
    {
        using var rig = new GameRig(_data, seed: 3);
        rig.Boot();
        rig.bot.paused = false;
        rig.Until(() => Up(UIHome.inst) && GM.FootballersReady && !Up(UICountry.inst), "home");
        rig.bot.paused = true;
        rig.host.Step(3);
        // Tab 4 takes the default branch, here and in the checks below. The id goes straight into
        // the profile, so neither price nor ownership plays a part.
        switch (tab)
        {
            case 0: Profile.playerColor = id; break;
            case 1: Profile.playerFoot = id; break;
            case 2: Profile.playerFootEffect = id; break;
            default: Profile.playerGround = id; break;
        }
        // Equipped, then the shop closed by its button (which reloads the match world), then start.
        rig.Tap(UIHome.inst!.btnSkin);
        rig.Until(() => Up(UISkin.inst), "the shop", 10);
        rig.Tap(UISkin.inst!.mClose);
        // Home alone is not enough: closing the shop reloads the world, so the footballers must be
        // ready again before the start is tapped.
        rig.Until(() => Up(UIHome.inst) && GM.FootballersReady, "home after the shop", 20);
        rig.Tap(UIHome.inst!.btnBegin);
        rig.Until(() => GM.gameStat == 2, "kick-off", 20);
        switch (tab)
        {
            case 0:
                Assert.Equal(CharSkinCFG.XMLS[id].c, GM.me!.skinRender!.material.color);
                break;
            case 1:
                Assert.Equal(FootBallCFG.XMLS[id].model, GM.ball!.node.name);
                Assert.StartsWith(FootBallCFG.XMLS[id].model, GM.ball.node.GetComponentInChildren<MeshRenderer>()!.material!.mainTexture!.name, StringComparison.Ordinal);
                break;
            case 2:
                Assert.NotNull(GM.ballTrail);
                Assert.StartsWith(TrailCFG.XMLS[id].model, GM.ballTrail!.name, StringComparison.Ordinal);
                Assert.Same(GM.ball!.node, GM.ballTrail.parent);
                break;
            default:
                Assert.Equal(GroundCFG.XMLS[id].model, GM.groundTrans!.name);
                Assert.True(GM.groundTrans.activeInHierarchy);
                // Exactly one active sibling may bear a ground model's name, so a previous ground
                // left showing fails here.
                Assert.Single(GM.groundTrans.parent!.children, n => n.activeSelf && GroundCFG.XMLS.Values.Any(g => g.model == n.name));
                break;
        }
    }

    [Fact]
    public void Every_ball_in_the_shop_looks_like_the_ball_on_the_pitch()
    {
        using var rig = new GameRig(_data, seed: 3);
        rig.Boot();
        var atlas = AtlasManager.inst!;
        foreach (var id in FootBallCFG.LISTS)
        {
            var model = FootBallCFG.XMLS[id].model;
            var load = GM.LoadBall(id);
            // The rig steps frames until the load completes; only then is GM.ball read.
            rig.Until(() => load.IsCompleted, "ball " + model, 10);
            var tex = GM.ball!.node.GetComponentInChildren<MeshRenderer>()!.material!.mainTexture!;
            var onPitch = Mean(tex.png, null);
            var sprite = atlas.GetSprite(UIHome.AtlasMain, model);
            Assert.NotNull(sprite);
            // The icon's ball: the square inside its disc. The icon is lit, so hues are compared, not brightness.
            var r = new SKRectI((int)sprite!.x + 32, (int)sprite.y + 28, (int)sprite.x + 96, (int)sprite.y + 92);
            var inShop = Mean(sprite.texture.png, r);
            // Share of one channel in the sum: (200,100,100) and (100,50,50) both give 0.5, 0.25,
            // 0.25, so brightness drops out. The floor of 1 avoids dividing by zero on black.
            float Share(float[] c, int i) => c[i] / Math.Max(1f, c[0] + c[1] + c[2]);
            var distance = MathF.Sqrt(Enumerable.Range(0, 3).Sum(i => MathF.Pow(Share(onPitch, i) - Share(inShop, i), 2)));
            Assert.True(distance < 0.13f, $"{model}: pitch {string.Join(",", onPitch)} shop {string.Join(",", inShop)} ({distance})");
        }
    }

    // Mean colour (0..255) of a picture or a part of it, ignoring see-through pixels.
    private static float[] Mean(byte[] png, SKRectI? part)
    {
        using var bmp = SKBitmap.Decode(png);
        var rect = part ?? new SKRectI(0, 0, bmp.Width, bmp.Height);
        double r = 0, g = 0, b = 0, n = 0;
        for (var y = rect.Top; y < rect.Bottom; y++)
            for (var x = rect.Left; x < rect.Right; x++)
            {
                var c = bmp.GetPixel(x, y);
                if (c.Alpha < 200) continue;
                r += c.Red; g += c.Green; b += c.Blue; n++;
            }
        // With no pixel counted, 0/0 gives NaN; the distance is then NaN too, its "less than"
        // check is false and the test fails.
        return [(float)(r / n), (float)(g / n), (float)(b / n)];
    }

    public void Dispose()
    {
        // The rig is already disposed when the test method ends. A folder that is missing or still
        // in use raises an IOException, which must not fail the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
