/*
 * Boots the complete game headlessly and checks where a player lands on a first run and on later
 * ones. Boot resets static state, builds the first scene and steps until GameMain reports that
 * booting is done. Each test boots twice on the same data folder: the first run writes a profile
 * and the second has to read it back. Every log message is kept, to explain a failed boot and to
 * prove a clean one.
 */
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;

namespace DribbleCup.Game.Tests.Startup;

/// <summary>The real game booted from the built package data, as a player starts it.</summary>
public sealed class BootTests : IDisposable
{
    /// <summary>
    /// One folder per test instance, shared by both boots in it. That sharing is what lets the
    /// second run see the first run's save.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-boot-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel level, string msg)> _log = new();
    private readonly IDisposable _listen;

    public BootTests()
    {
        // The lock is there because log calls may come from threads other than the test's.
        _listen = Log.Listen((l, m) => { lock (_log) _log.Add((l, m)); });
        // The game's assembly is registered before any scene is built, so that its types can be
        // found.
        TypeRegistry.Register(typeof(GameManager).Assembly);
    }

    private HeadlessHost Boot(List<float>? progress = null)
    {
        // Statics outlive a host within one process. Clearing them makes the next boot start as a
        // fresh process would, with only the files on disk carried over.
        GameRoot.ResetStatics();
        MatchEvents.Reset();
        var host = new HeadlessHost(seed: 7, paths: new AppPaths(_data, Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        FirstScene.Build(host.Engine);
        var done = host.StepUntilReal(() =>
        {
            var p = UILoader.inst?.prog?.value;
            // The progress bar may not exist yet, and most steps leave it unchanged, so only new
            // values are stored. Neighbouring entries therefore always differ.
            if (progress != null && p != null && (progress.Count == 0 || progress[^1] != p.Value)) progress.Add(p.Value);
            return GameMain.BootDone;
        }, 60);
        Assert.True(done, "boot did not reach the first screen; errors: " + string.Join(" | ", _log.Where(e => e.level == LogLevel.Error).Select(e => e.msg)));
        return host;
    }

    [Fact]
    public void FirstRunOpensTheCountryChoiceThenALaterRunOpensHomeWithATournament()
    {
        var progress = new List<float>();
        using (var host = Boot(progress))
        {
            Assert.True(UICountry.inst!.node.activeInHierarchy);
            Assert.True(UICountry.inst!.isfirst);
            // No tournament is drawn before a country is chosen.
            Assert.Empty(GameManager.inst!.chars);
            // Fourteen boot resources: the bar climbs 0.8 / 14 a step, then jumps to 1.
            var steps = progress.Zip(progress.Skip(1), (a, b) => b - a).Where(d => d > 0).ToList();
            // One resource moves the bar by 0.8 / 14, about 0.057. The tolerance allows for float
            // rounding.
            Assert.Contains(steps, d => Math.Abs(d - 0.8f / 14) < 1e-4);
            Assert.Equal(1f, progress[^1]);
            Assert.Equal(14, RebootManager.inst.allCount);

            UserManager.inst!.userData.teamname = "qiuyi_brazil";
            // Writes at once instead of waiting for the delayed save, so the file is complete
            // before this host is disposed.
            UserDataManager.inst!.Save(true);
            host.Engine.RaiseFocus(false);
        }

        using (var host = Boot())
        {
            Assert.True(UIHome.inst!.node.activeInHierarchy, "home not shown; log: " + string.Join(" | ", _log.TakeLast(15).Select(e => e.msg)));
            var gm = GameManager.inst!;
            Assert.Equal(1, gm.gameStat);
            Assert.Equal("qiuyi_brazil", gm.skin1);
            Assert.Equal(12, gm.chars.Count);
            Assert.NotEmpty(gm.WorldCupList8);
            // No native ad SDK is registered here, so the bridge reports its failed init; nothing else may fail.
            Assert.DoesNotContain(_log, e => e.level == LogLevel.Error && e.msg != "聚合初始化异常");
        }
    }

    // A kept tournament is taken up only when it is whole and still the player's; otherwise a new one is drawn.
    [Theory]
    [InlineData("none", false)]
    [InlineData("semi", true)]
    [InlineData("final", true)]
    [InlineData("without the player", false)]
    [InlineData("unknown country", false)]
    [InlineData("short", false)]
    [InlineData("stage past the final", false)]
    [InlineData("semi not from the eight", false)]
    public void A_later_run_plays_on_in_the_kept_tournament_when_it_is_whole(string kept, bool restored)
    {
        const string me = "qiuyi_brazil";
        List<string> eight;
        using (Boot())
        {
            var keys = DribbleCup.Game.Tables.CountryCFG.LISTSS.Where(k => k != me).ToList();
            // The player sits at index 3. Neighbours meet in the first round, so the pairs are
            // 0-1, 2-3, 4-5 and 6-7 and the opponent there is index 2.
            eight = [keys[0], keys[1], keys[2], me, keys[3], keys[4], keys[5], keys[6]];
            var u = UserManager.inst!.userData;
            u.teamname = me;
            // A typed null, so that the arm without a tournament has the same tuple type as the
            // others. In the whole cases the four are one winner from each pair (0, 3, 5 and 6)
            // and the two are one winner from each semi-final. Each other case breaks a single
            // rule, for example keys[7] is not among the eight, or the stage is 3 where the final
            // is 2.
            List<string>? none = null;
            (u.worldCupId, u.worldCupProgress, u.worldCupList8, u.worldCupList4, u.worldCupList2) = kept switch
            {
                "none" => (0, 0, none, none, none),
                "semi" => (5, 1, eight, [eight[0], me, eight[5], eight[6]], new List<string>()),
                "final" => (5, 2, eight, [eight[0], me, eight[5], eight[6]], [me, eight[6]]),
                "without the player" => (5, 0, [.. keys.Take(8)], [], []),
                "unknown country" => (5, 0, [.. eight.Take(7), "qiuyi_atlantis"], [], []),
                "short" => (5, 0, [.. eight.Take(6)], [], []),
                "stage past the final" => (5, 3, eight, [eight[0], me, eight[5], eight[6]], [me, eight[6]]),
                _ => (5, 1, eight, [keys[7], me, eight[5], eight[6]], []),
            };
            UserDataManager.inst!.Save(true);
        }

        using (Boot())
        {
            var gm = GameManager.inst!;
            Assert.True(UIHome.inst!.node.activeInHierarchy);
            // Holds for both outcomes: kept or newly drawn, the tournament includes the player.
            Assert.Contains(me, gm.WorldCupList8);
            if (restored)
            {
                var u = UserManager.inst!.userData;
                Assert.Equal(u.worldCupProgress, gm.WorldCupProgress);
                Assert.Equal(eight, gm.WorldCupList8);
                // The opponent follows from the stage. In the semi-final the player is second of
                // the four and meets eight[0]; in the final the other finalist is eight[6].
                Assert.Equal(u.worldCupProgress == 2 ? eight[6] : eight[0], gm.skin2);
            }
            else
            {
                Assert.Equal(0, gm.WorldCupProgress);
                Assert.Equal(8, gm.WorldCupList8.Distinct().Count());
                // Flipping the lowest bit of an index gives the other half of its pair: 3 becomes
                // 2 and 4 becomes 5. A new draw may put the player anywhere, so the partner is
                // worked out rather than fixed.
                Assert.Equal(gm.WorldCupList8[gm.WorldCupList8.IndexOf(me) ^ 1], gm.skin2);
            }
        }
    }

    public void Dispose()
    {
        _listen.Dispose();
        // A file still held open, or a folder that was never made, must not turn a passed test
        // into a failure.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
