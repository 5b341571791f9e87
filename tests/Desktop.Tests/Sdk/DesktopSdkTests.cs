/*
 * Boots the desktop SDK on a headless engine and checks what the game's own ad and analytics calls
 * do to it. A test starts with Boot, which sets the host, the SDK and the static ad objects that
 * the helpers rely on. It then calls the game side and steps the host's clock, because panels,
 * callbacks and toasts advance only with game time. Results are read from the SDK's panel state,
 * the shop's grant count or the logged events. Dispose clears the static objects, so receivers and
 * ad singletons don't leak into the next test.
 */
using System.Text.Json;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Tests.Sdk;

/// <summary>The desktop SDK stand-in driven through the game's own ad and analytics code, headless.</summary>
public sealed class DesktopSdkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the random name keeps one case's preferences
    /// out of another's.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dc-sdk-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host = null!;
    private DesktopSdk _sdk = null!;
    private readonly Shop _shop = new();

    /// <summary>
    /// Counts successful rewards only. A refusal leaves no trace, so zero grants can mean either a
    /// refusal or no callback.
    /// </summary>
    private sealed class Shop : IAdBack
    {
        public int grants;
        public void AdBack(bool succ) { if (succ) grants++; }
    }

    /// <summary>
    /// Must run before any helper is used, since _host, _sdk and ADEvent.inst are unset until then.
    /// </summary>
    private void Boot(AdsMode mode)
    {
        _host = new HeadlessHost();
        _host.Engine.SetService(new AppPaths(_dir, _dir));
        _sdk = DesktopSdk.Install(_host.Engine, mode, _dir, new PreferenceStore(Path.Combine(_dir, "prefs.json")));
        // No window reports a size here, so it is set by hand. It has to match the 540 by 960
        // passed to SdkLayout below, or the simulated presses would miss their targets.
        _sdk.Overlay.SetWindowSize(540, 960);
        AdReceivers.Clear();
        // Registered under the same reward type that RequestVideo asks for, which is how a grant
        // reaches this shop.
        AdReceivers.Register(RewardType.skin, _shop);
        Node.Create("AdsManager").AddComponent<AdsManager>().Init();
        ADEvent.Create();
        // Gives ad start-up time to finish; the rewarded video test asserts isInitAdsSucceed
        // straight after Boot.
        _host.StepSeconds(0.1);
    }

    public void Dispose()
    {
        // The host is still null if a test failed before Boot created it.
        _host?.Dispose();
        AdReceivers.Clear();
        ADManager.inst = null;
        ADEvent.inst = null;
        // A directory that was never created raises DirectoryNotFoundException, which is an
        // IOException, so clean-up passes over that too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private Task<bool> RequestVideo() => ADEvent.inst!.OnShowRewardVideo(RewardType.skin, "skin", "ball", "2");

    /// <summary>
    /// Result blocks on an unfinished task, so callers first assert that the task has completed.
    /// </summary>
    private static bool Yielded(Task<bool> t) => t.Result;

    /// <summary>
    /// Finds the button through the layout code instead of fixed pixels. The overlay must claim
    /// both the press and the release.
    /// </summary>
    private void PressClose()
    {
        var c = SdkLayout.CloseButton(540, 960).Centre;
        Assert.True(_sdk.Overlay.HandlePointer(c.X, c.Y, true));
        Assert.True(_sdk.Overlay.HandlePointer(c.X, c.Y, false));
    }

    [Theory]
    [InlineData(AdsMode.On, true)]
    [InlineData(AdsMode.Instant, true)]
    [InlineData(AdsMode.Off, false)]
    public void The_banners_strip_is_kept_from_the_first_frame_so_the_screens_never_jump(AdsMode mode, bool kept)
    {
        Boot(mode);
        var strip = SdkLayout.Banner(540, 960).H;
        // A missing insets service reads as 0, the same as an inset of zero.
        float Inset() => _host.Engine.GetService<DribbleCup.Platform.UI.ScreenInsets>()?.bottom ?? 0f;
        // The inset is brought up to date by this call, so it is repeated after each banner change
        // before reading.
        _sdk.KeepClearOfBanner(540, 960);
        Assert.False(_sdk.BannerVisible);
        Assert.Equal(kept ? strip : 0f, Inset());
        // Shown, then hidden again by a result screen: the canvas keeps its place.
        _sdk.SetBanner(true);
        _sdk.KeepClearOfBanner(540, 960);
        Assert.Equal(strip, Inset());
        _sdk.SetBanner(false);
        _sdk.KeepClearOfBanner(540, 960);
        // With ads off the inset goes 0, strip, 0 across the three checks; in the other two modes
        // it stays at the strip's height throughout.
        Assert.Equal(kept ? strip : 0f, Inset());
    }

    [Fact]
    public void ARewardedVideoPlaysAsAnOverlayAndPaysOnlyWhenWatched()
    {
        Boot(AdsMode.On);
        Assert.True(AdsManager.instance!.isInitAdsSucceed);

        // Closed early: the overlay goes, nothing is paid.
        _ = RequestVideo();
        _host.StepSeconds(0.5);
        Assert.Equal(SdkPanel.RewardVideo, _sdk.Panel);
        // Half a second has been stepped, so a remainder of 2 to 3 seconds shows the countdown
        // running on game time.
        Assert.InRange(_sdk.Remaining, 2.0f, 3.0f);
        Assert.True(_sdk.Overlay.HandlePointer(100, 500, true)); // modal: the game sees no press
        Assert.Equal(SdkPanel.RewardVideo, _sdk.Panel);
        PressClose();
        Assert.Equal(SdkPanel.None, _sdk.Panel);
        // Steps well past the video's full length, so a grant arriving late from the closed video
        // would be caught.
        _host.StepSeconds(5);
        Assert.Equal(0, _shop.grants);

        // Watched to the end: paid once.
        _ = RequestVideo();
        _host.StepSeconds(2.0);
        Assert.Equal(SdkPanel.RewardVideo, _sdk.Panel);
        Assert.Equal(0, _shop.grants);
        // The panel is still up at 2 seconds and must be gone at 4, so the video ends, and pays,
        // between the two.
        _host.StepSeconds(2.0);
        Assert.Equal(SdkPanel.None, _sdk.Panel);
        Assert.Equal(1, _shop.grants);
        // More time passes to show that the finished video doesn't pay a second time.
        _host.StepSeconds(5);
        Assert.Equal(1, _shop.grants);
    }

    [Fact]
    public void AdsOffMeansNoVideoAndNoGrant()
    {
        Boot(AdsMode.Off);
        var t = RequestVideo();
        _host.StepSeconds(1);
        Assert.True(t.IsCompletedSuccessfully);
        Assert.False(Yielded(t));
        Assert.Equal(SdkPanel.None, _sdk.Panel);
        Assert.Equal(0, _shop.grants);
        Assert.False(ADManager.inst!.HasAvailableInterstitial());
    }

    [Fact]
    public void AdsInstantCompletesEveryVideoAtOnce()
    {
        Boot(AdsMode.Instant);
        _ = RequestVideo();
        // Shorter than the 2 seconds after which a normal video is still playing, so a grant by
        // now can't come from one watched through.
        _host.StepSeconds(0.8);
        Assert.Equal(SdkPanel.None, _sdk.Panel);
        Assert.Equal(1, _shop.grants);
    }

    [Fact]
    public void InterstitialBannerAndSplashShowAndClose()
    {
        Boot(AdsMode.On);
        var bridge = AdsManager.instance!;
        var opened = 0; var closed = 0; var banner = 0; var splash = 0;
        bridge.onInterstitialOpen += () => opened++;
        bridge.onInterstitialClose += () => closed++;
        bridge.onBannerImpression += () => banner++;
        bridge.onSplashImpression += () => splash++;

        ADEvent.inst!.OnShowBanner(true);
        _host.StepSeconds(0.5);
        Assert.True(_sdk.BannerVisible);
        Assert.Equal(1, banner);
        var b = SdkLayout.Banner(540, 960);
        // Five pixels below the strip's top edge, so just inside the banner.
        Assert.True(_sdk.Overlay.HandlePointer(270, b.Y + 5, true));
        Assert.False(_sdk.Overlay.HandlePointer(270, 300, true)); // above the strip the game gets the press

        bridge.ShowInterstitial("1");
        _host.Step(2);
        Assert.Equal(SdkPanel.Interstitial, _sdk.Panel);
        Assert.Equal(1, opened);
        PressClose();
        _host.Step(2);
        Assert.Equal(1, closed);

        bridge.ShowSplash();
        _host.Step(2);
        Assert.Equal(SdkPanel.Splash, _sdk.Panel);
        Assert.Equal(1, splash);
        // Nobody presses close here: unlike the interstitial, the splash has to go away by itself.
        _host.StepSeconds(3.1);
        Assert.Equal(SdkPanel.None, _sdk.Panel);

        ADEvent.inst.OnHideBanner();
        _host.StepSeconds(0.5);
        Assert.False(_sdk.BannerVisible);
    }

    [Fact]
    public void AnalyticsCallsAreAppendedAsJsonLinesWithAKeptDistinctId()
    {
        Boot(AdsMode.On);
        MQAnalytics.InitMQAnalytics("football", "0123456789abcdef0123456789abcdef", "https://127.0.0.1/receiver");
        MQAnalytics.LogPageViewBeginEventWithPage("startin", new List<Dictionary<string, int>> { new() { ["levelid"] = 1 } });
        MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true, new List<Dictionary<string, string>> { new() { ["page_id"] = "startin", ["pageinfo"] = "1" } });
        // Asking for the id is itself logged, which is why it appears fourth in the expected
        // methods.
        var id = DribbleCup.Game.Analytics.Analytics.getThinkDataDistinctId();
        DribbleCup.Game.Analytics.Analytics.LogAdjustEvent("sp1ash");

        var lines = _sdk.Events.ReadLines();
        var methods = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("method").GetString()).ToArray();
        Assert.Equal(new[] { "initThinkingData", "logPageViewBeginEventWithPage", "logTaskEventWithPage", "getThinkingDataDistinctId", "logAdjustEvent" }, methods);
        var task = JsonDocument.Parse(lines[2]).RootElement;
        Assert.Equal(DesktopSdk.ThinkingClass, task.GetProperty("class").GetString());
        // The list argument is logged as a string holding JSON, not as a nested array, while the
        // bool beside it stays a JSON boolean.
        Assert.Equal("[{\"page_id\":\"startin\",\"pageinfo\":\"1\"}]", task.GetProperty("args")[4].GetString());
        Assert.Equal(JsonValueKind.True, task.GetProperty("args")[3].ValueKind);
        Assert.Equal("<context>", JsonDocument.Parse(lines[0]).RootElement.GetProperty("args")[0].GetString());
        // The second argument given to InitMQAnalytics must not reach the log in any line.
        Assert.DoesNotContain(lines, l => l.Contains("0123456789abcdef0123456789abcdef", StringComparison.Ordinal));

        Assert.False(string.IsNullOrEmpty(id));
        // A second store opened on the same path has to return the id, so it must have been saved
        // and not just held in memory.
        Assert.Equal(id, new PreferenceStore(Path.Combine(_dir, "prefs.json")).GetString(DesktopSdk.DistinctIdKey));
    }

    [Fact]
    public void ToastsVibrationAndTheActivityPages()
    {
        Boot(AdsMode.On);
        var utils = new NativeClass(DesktopSdk.UtilsClass);
        var context = AndroidManager.GetContext();
        utils.CallStaticVoid("showToast", context, "已认证");
        utils.CallStaticVoid("vibrator", context, 100L);
        Assert.Equal("已认证", _sdk.ToastText);
        Assert.Single(_sdk.Vibrations);
        _host.StepSeconds(1.5);
        Assert.NotNull(_sdk.ToastText);
        // The toast is still up at 1.5 seconds and gone by 2.1; the shake must have settled by
        // then as well.
        _host.StepSeconds(0.6);
        Assert.Null(_sdk.ToastText);
        Assert.Equal(System.Numerics.Vector2.Zero, _sdk.ShakeOffset);

        foreach (var (method, title) in new[] { ("OnUserMent", "User Agreement"), ("OnPrivacy", "Privacy Policy"), ("OnCallMe", "Contact Us") })
        {
            AndroidManager.currentlyActivity.Call(method);
            Assert.Equal(SdkPanel.Page, _sdk.Panel);
            Assert.Equal(title, _sdk.PanelTitle);
            Assert.NotEmpty(_sdk.PanelText);
            // Each page is closed before the next is opened, so the panel check in the next round
            // can't pass on a leftover page.
            PressClose();
            Assert.Equal(SdkPanel.None, _sdk.Panel);
        }
    }
}
