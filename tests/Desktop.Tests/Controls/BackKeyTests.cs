/*
 * Drives the game headless with simulated taps and Escape presses, and checks what each press
 * closes. The constructor starts the game in its own data folder, lets a bot get through the first
 * screens to home, then pauses it so the tests decide every tap. Until, Escape and Tap all advance
 * the game by stepping the host, so a state only changes while one of them runs. Each dialog case
 * supplies a check that it is open and a check for what must remain beneath it.
 */
using DribbleCup.Desktop.Controls;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;
using DribbleCup.Game.Tests.Support;

namespace DribbleCup.Desktop.Tests.Controls;

/// <summary>Escape leaves every dialog the way its own close or decline button does, adverts and pages included.</summary>
[Collection("game")]
public sealed class BackKeyTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test makes every start a first run, with no saved progress from
    /// another test.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-back-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly DesktopSdk _sdk;
    private readonly ScreenBot _bot;

    public BackKeyTests()
    {
        // Adverts are on because the interstitial and video cases wait for their panels to open.
        _host = DesktopBoot.Start(_data, seed: 5, new LaunchOptions { Ads = AdsMode.On, LogLevel = LogLevel.Warning });
        _sdk = _host.Engine.GetService<DesktopSdk>()!;
        // The bot answers the first run's country choice; then the test has the screens.
        _bot = new ScreenBot(_host.Pointer) { playMatches = false, watchAds = false };
        _host.Engine.Hook(EngineStage.Input, _bot.Tick);
        // Home being active is not enough: the footballers must be ready, and neither the country
        // choice nor an SDK panel may still cover it.
        Until(() => Up(UIHome.inst) && GameManager.inst is { FootballersReady: true } && !Up(UICountry.inst) && _sdk.Panel == SdkPanel.None, "home");
        // The bot stays hooked to the input stage, so without the pause it could answer the
        // dialogs a test opens. Its Tap is still called directly.
        _bot.paused = true;
        _host.Step(3);
    }

    private static bool Up(Component? c) => c is { IsDestroyed: false } && c.node.activeInHierarchy;

    /// <summary>Steps until the condition holds; a key press lasts one frame.</summary>
    private void Until(Func<bool> cond, string what, double gameSeconds = 60)
    {
        var first = true;
        _host.Until(() =>
        {
            // The first check leaves the keys alone, so one added before the call can still be
            // seen; later checks clear them.
            if (!first) _host.Pointer.KeysPressed.Clear();
            first = false;
            return cond();
        }, what, gameSeconds, Screens);
    }

    /// <summary>
    /// Lists the active UI components by type name for failure messages, from both the active and
    /// the persistent scene.
    /// </summary>
    private static string Screens() =>
        string.Join(",", Engine.Current.Scenes.Active.roots.Concat(Engine.Current.Scenes.Persistent.roots)
            .SelectMany(r => r.GetComponentsInChildren<Component>(false))
            .Where(c => c.GetType().Name.StartsWith("UI", StringComparison.Ordinal) && c.node.activeInHierarchy)
            .Select(c => c.GetType().Name).Distinct());

    private void Escape()
    {
        _host.Pointer.KeysPressed.Add("Escape");
        _host.Step();
        // The key is removed after one step, so a single press can't also close the screen
        // underneath during the three settling steps.
        _host.Pointer.KeysPressed.Clear();
        _host.Step(3);
    }

    private void Tap(Component? widget)
    {
        Assert.NotNull(widget);
        // A widget may exist before it can be pressed, for instance while its screen is still
        // opening, so the tap waits up to 10 game seconds.
        Until(() => ScreenBot.CanPress(widget), widget!.node.name + " pressable", 10);
        _bot.Tap(widget, widget.node.name);
        _host.Step(3);
    }

    private void Settings()
    {
        Tap(UIMain.inst!.btnSetting);
        Until(() => Up(UISetting.inst), "the settings", 5);
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("country choice")]
    [InlineData("agreement")]
    [InlineData("privacy")]
    [InlineData("contact")]
    [InlineData("bracket")]
    [InlineData("shop")]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void Escape_closes_the_dialog_and_leaves_what_was_under_it(string dialog)
    {
        Func<bool> open;
        // Most dialogs open straight from home; those reached through the settings replace this
        // check.
        Func<bool> after = () => Up(UIHome.inst);
        switch (dialog)
        {
            case "settings":
                Settings();
                open = () => Up(UISetting.inst);
                break;
            case "country choice":
                Settings();
                Tap(UISetting.inst!.btnCountry);
                open = () => Up(UICountry.inst);
                after = () => Up(UISetting.inst);
                break;
            case "agreement" or "privacy" or "contact":
                Settings();
                Tap(dialog switch { "agreement" => UISetting.inst!.btnUseragreement, "privacy" => UISetting.inst!.btnPrivacy, _ => UISetting.inst!.btnCallMe });
                open = () => _sdk.Panel == SdkPanel.Page;
                after = () => Up(UISetting.inst);
                break;
            case "bracket":
                Tap(UIHome.inst!.btnCup);
                // Waits for the begin button and not just the screen, so Escape comes once the
                // bracket is drawn.
                Until(() => Up(UIWorldCup.inst!.btnBegin), "the bracket drawn", 10);
                open = () => Up(UIWorldCup.inst);
                break;
            case "shop":
                Tap(UIHome.inst!.btnSkin);
                Until(() => Up(UISkin.inst), "the shop", 10);
                open = () => Up(UISkin.inst);
                break;
            case "interstitial":
                // Interstitials come only after the first few matches.
                DribbleCup.Game.Profile.UserManager.inst!.userData.gameNum = 5;
                // Raised directly, so no match has to be played to reach the advert.
                MatchEvents.ADEvent_OnShowInterstitial!(1, "end", "end", "");
                _host.Step(3);
                open = () => _sdk.Panel == SdkPanel.Interstitial;
                break;
            default:
                Tap(UIHome.inst!.btn_buff1);
                open = () => _sdk.Panel == SdkPanel.RewardVideo;
                break;
        }
        Until(open, dialog + " opening", 5);
        // Taken with the dialog already open, so the later comparison covers only what Escape did.
        var teams = (GameManager.inst!.skin1, GameManager.PlayerCountry);
        Escape();
        Until(() => !open(), dialog + " closing on Escape", 5);
        Assert.True(after(), "under " + dialog + ": " + Screens());
        // Leaving changes nothing: no buff from a video closed early, the same country.
        Assert.False(GameManager.inst!.buffSpeed);
        Assert.Equal(teams, (GameManager.inst!.skin1, GameManager.PlayerCountry));
    }

    [Fact]
    public void After_a_defeat_Escape_alone_declines_the_revive_takes_the_payout_and_goes_home()
    {
        var gm = GameManager.inst!;
        // Read before the finish screen opens, so the last assertion proves that income_lose was
        // paid exactly once over both presses.
        var gold = DribbleCup.Game.Profile.UserManager.inst!.userData.gold;
        UIFinish.inst!.Show(2);
        var fin = UIFinish.inst;
        Until(() => Up(fin.btnNolife), "the revive decline", 5);
        Escape();
        // The first Escape only declines the revive; the finish screen stays up with its payout
        // button, and a second press is needed to go home.
        Until(() => Up(fin.btnFinish) && fin.relifetrans is { activeSelf: false }, "the payout stage", 5);
        Assert.False(Up(fin.btnNolife));
        Escape();
        Until(() => !Up(fin) && Up(UIHome.inst) && gm.FootballersReady, "home after the payout", 10);
        Assert.Equal(gold + gm.income_lose, DribbleCup.Game.Profile.UserManager.inst!.userData.gold);
    }

    public void Dispose()
    {
        _host.Dispose();
        // A folder that is missing or still in use does not fail the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
