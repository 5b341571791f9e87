using DribbleCup.Game.Ads;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// The real game booted headless from the built package data, past the first run's country choice to
/// its home screen. From there the screen bot stands by and the test presses the real buttons itself;
/// every wait after the boot is bounded in game time.
/// </summary>
internal sealed class HomeRig : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-home-" + Guid.NewGuid().ToString("N"));
    public readonly GameRig rig;

    /// <param name="lang">The language the game runs in, as <c>--lang</c> gives it.</param>
    /// <param name="ads">The native ad SDK; instant videos when none is given.</param>
    /// <param name="packageDir">Another package data folder than the built one.</param>
    /// <param name="toHome">False: stop at the first run's country choice.</param>
    public HomeRig(string lang = "zh", Func<NativeBridge, INativeClass>? ads = null, string? packageDir = null, bool toHome = true)
    {
        SplashADSample.LanguageOverride = lang;
        rig = new GameRig(_data, seed: 7, packageDir: packageDir);
        var bridge = NativeBridge.Of(host.Engine);
        if (ads != null) bridge.Register(AdsManager.JavaClass, ads(bridge));
        rig.Boot();
        if (!toHome) return;
        rig.bot.paused = false;
        rig.Until(() => HomeReady, "the country choice leading home");
        rig.bot.paused = true;
        host.Step(2);
    }

    public HeadlessHost host => rig.host;
    public static GameManager GM => GameManager.inst!;
    public static UserData Player => UserManager.inst!.userData;

    public static bool Up(Component? c) => c is { IsDestroyed: false } && c.node.activeInHierarchy;

    public static bool HomeReady => Up(UIHome.inst) && GameManager.inst is { FootballersReady: true } && !Up(UICountry.inst);

    /// <summary>Steps until the condition holds, at most <paramref name="gameSeconds"/> of game time.</summary>
    public void Until(Func<bool> condition, string what, double gameSeconds = 30)
    {
        if (!host.StepUntil(condition, gameSeconds)) Assert.Fail($"{what} did not happen in {gameSeconds} s of game time; {GameRig.State()}; log: {rig.Tail()}");
    }

    /// <summary>A finger on the middle of the widget once a press there would reach it, lifted a frame later.</summary>
    public void Tap(Component? widget)
    {
        Assert.NotNull(widget);
        Until(() => ScreenBot.CanPress(widget), widget!.node.name + " pressable", 10);
        rig.bot.Tap(widget, widget.node.name);
        host.Step(2);
    }

    /// <summary>Taps the start button and waits for the match to be under way.</summary>
    public void StartMatch()
    {
        Tap(UIHome.inst!.btnBegin);
        Until(() => GM.gameStat == 2 && !GM.pausegame, "the match under way");
    }

    public void Dispose()
    {
        SplashADSample.LanguageOverride = null;
        rig.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
