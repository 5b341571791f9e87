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
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-boot-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel level, string msg)> _log = new();
    private readonly IDisposable _listen;

    public BootTests()
    {
        _listen = Log.Listen((l, m) => { lock (_log) _log.Add((l, m)); });
        TypeRegistry.Register(typeof(GameManager).Assembly);
    }

    private HeadlessHost Boot(List<float>? progress = null)
    {
        GameRoot.ResetStatics();
        MatchEvents.Reset();
        var host = new HeadlessHost(seed: 7, paths: new AppPaths(_data, Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        FirstScene.Build(host.Engine);
        var done = host.StepUntilReal(() =>
        {
            var p = UILoader.inst?.prog?.value;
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
            Assert.Contains(steps, d => Math.Abs(d - 0.8f / 14) < 1e-4);
            Assert.Equal(1f, progress[^1]);
            Assert.Equal(14, RebootManager.inst.allCount);

            UserManager.inst!.userData.teamname = "qiuyi_brazil";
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

    public void Dispose()
    {
        _listen.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
