using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Ads;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// The real game booted headless from the built package data into a data folder that outlives the rig
/// (so a second rig on the same folder is a restart), with instant ads and the screen bot hooked in.
/// </summary>
public sealed class GameRig : IDisposable
{
    public readonly HeadlessHost host;
    public readonly ScreenBot bot;
    public readonly InstantAds ads;
    public readonly List<(LogLevel level, string msg)> log = new();
    private readonly IDisposable _listen;

    public GameRig(string dataDir, int seed = 7, string? packageDir = null)
    {
        _listen = Log.Listen((l, m) => { lock (log) log.Add((l, m)); });
        TypeRegistry.Register(typeof(GameManager).Assembly);
        GameRoot.ResetStatics();
        MatchEvents.Reset(defaults: true);
        AdReceivers.Clear();
        host = new HeadlessHost(seed: seed, paths: new AppPaths(dataDir, packageDir ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        var bridge = NativeBridge.Of(host.Engine);
        ads = new InstantAds(bridge);
        bridge.Register(NativeBridge.PlayerClassName, new FakePlayer(new FakeActivity()));
        bridge.Register(AdsManager.JavaClass, ads);
        bridge.Register(MQAnalytics.JavaClass, new FakeSdk(MQAnalytics.JavaClass));
        bridge.Register(DribbleCup.Game.Analytics.Analytics.JavaClass, new FakeSdk(DribbleCup.Game.Analytics.Analytics.JavaClass));
        FirstScene.Build(host.Engine);
        bot = new ScreenBot(host.Pointer) { paused = true };
        host.Engine.Hook(EngineStage.Input, bot.Tick);
    }

    public IEnumerable<string> Errors
    {
        get { lock (log) return log.Where(e => e.level >= LogLevel.Error).Select(e => e.msg).ToList(); }
    }

    public string Tail(int n = 20)
    {
        lock (log) return string.Join(" | ", log.TakeLast(n).Select(e => e.msg));
    }

    /// <summary>Steps until the condition holds; fails the test with the game's state and the log's tail when the game-time bound runs out.</summary>
    public void Until(Func<bool> condition, string what, double gameSeconds = 600) =>
        host.Until(condition, what, gameSeconds, () => $"{State()}; log: {Tail()}");


    /// <summary>Taps a button the way the screen bot does, once a press on it would reach it, and lets three frames pass.</summary>
    public void Tap(Platform.Scene.Component? widget, double gameSeconds = 10)
    {
        Assert.NotNull(widget);
        Until(() => ScreenBot.CanPress(widget), "button " + widget.node.name + " pressable", gameSeconds);
        bot.Tap(widget, widget.node.name);
        host.Step(3);
    }

    /// <summary>The match and the screens shown, for a failure message.</summary>
    public static string State()
    {
        var gm = GameManager.inst;
        var scenes = Platform.Scene.Engine.Current.Scenes;
        var screens = scenes.Active.roots.Concat(scenes.Persistent.roots)
            .SelectMany(r => r.GetComponentsInChildren<Platform.Scene.Component>(false))
            .Where(c => c.GetType().Name.StartsWith("UI", StringComparison.Ordinal) && c.node.activeInHierarchy)
            .Select(c => c.GetType().Name).Distinct();
        return gm == null ? "no match controller" :
            $"gameStat {gm.gameStat} model {gm.gameModel} paused {gm.pausegame} extra {gm.extrTime} clock {gm.scoreAddtime:F0} score {gm.scoreForce1}:{gm.scoreForce2} cup {gm.fifaCupGet}; ball {gm.ball?.pos} held by {gm.ball?.master?.node.name ?? "nobody"}; me {gm.me?.body.position} stun {gm.me?.beStun} fly {gm.me?.beFly} move {gm.me?.moveStat}; screens up: {string.Join(",", screens)}";
    }

    public void Boot() => Until(() => GameMain.BootDone, "boot to the first screen");

    public void Dispose()
    {
        host.Dispose();
        _listen.Dispose();
    }
}
