using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Native;

namespace DribbleCup.Desktop.Sdk;

/// <summary>
/// The desktop stand-in of the publisher's native SDK: registers its Java class names on the engine's
/// native bridge and keeps the state its window overlay draws (videos, interstitials, banner, splash,
/// toasts, vibration, the activity's pages). Timings run on the engine clock.
/// </summary>
public sealed class DesktopSdk
{
    public const string AdsClass = "com.morvel.ads.AdsManager";
    public const string ThinkingClass = "com.morvel.analytics.thinking.ThinkingManager";
    public const string AnalyticsClass = "com.morvel.analytics.Analytics";
    public const string UtilsClass = "com.morvel.tools.CommonUtils";
    public const string DistinctIdKey = "thinking_distinct_id";

    private readonly Engine _engine;
    private readonly Action _tick;

    private DesktopSdk(Engine engine, AdsMode mode, string persistentDataPath, PreferenceStore prefs)
    {
        _engine = engine;
        Mode = mode;
        Bridge = NativeBridge.Of(engine);
        Events = new AnalyticsLog(Path.Combine(persistentDataPath, "analytics", "events.jsonl"), engine);
        Prefs = prefs;
        Overlay = new SdkOverlay(this);
        _tick = Tick;
        engine.Hook(EngineStage.Update, _tick);
    }

    /// <summary>Registers every native class of the SDK on the engine's bridge.</summary>
    public static DesktopSdk Install(Engine engine, AdsMode mode, string persistentDataPath, PreferenceStore prefs)
    {
        var sdk = new DesktopSdk(engine, mode, persistentDataPath, prefs);
        var b = sdk.Bridge;
        var activity = new DesktopActivity(sdk);
        b.Register(NativeBridge.PlayerClassName, new DesktopPlayer(activity));
        b.Register(AdsClass, new DesktopAds(sdk));
        b.Register(ThinkingClass, new DesktopAnalytics(sdk, ThinkingClass));
        b.Register(AnalyticsClass, new DesktopAnalytics(sdk, AnalyticsClass));
        b.Register(UtilsClass, new DesktopUtils(sdk));
        engine.SetService(sdk);
        return sdk;
    }

    public AdsMode Mode { get; set; }
    public NativeBridge Bridge { get; }
    public AnalyticsLog Events { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>The host adds this to its window overlays.</summary>
    public SdkOverlay Overlay { get; }

    public double Now => _engine.Time;

    /// <summary>Length of a rewarded video; closing before its end pays nothing.</summary>
    public float RewardSeconds { get; set; } = 3f;
    public float InterstitialSeconds { get; set; } = 5f;
    public float SplashSeconds { get; set; } = 3f;
    public float ToastSeconds { get; set; } = 2f;

    public SdkPanel Panel { get; private set; }
    public double PanelOpenedAt { get; private set; }
    public string PanelTitle { get; private set; } = "";
    public string PanelText { get; private set; } = "";
    public bool BannerVisible { get; private set; }
    public string? ToastText { get; private set; }
    public double ToastUntil { get; private set; }
    public double ShakeUntil { get; private set; }

    /// <summary>Every vibration asked for: engine time and duration in milliseconds.</summary>
    // Room for many matches' shots and tackles from the start, so a vibration in play does not grow the list.
    public List<(double time, long ms)> Vibrations { get; } = new(4096);

    /// <summary>Seconds left of the panel's countdown (0 when it has none).</summary>
    public float Remaining => Panel switch
    {
        SdkPanel.RewardVideo => (float)Math.Max(0, PanelOpenedAt + RewardSeconds - Now),
        SdkPanel.Interstitial => (float)Math.Max(0, PanelOpenedAt + InterstitialSeconds - Now),
        SdkPanel.Splash => (float)Math.Max(0, PanelOpenedAt + SplashSeconds - Now),
        _ => 0f,
    };

    /// <summary>How far the window's picture is pushed while a vibration lasts.</summary>
    public Vector2 ShakeOffset
    {
        get
        {
            if (Now >= ShakeUntil) return Vector2.Zero;
            var t = (float)Now * 90f;
            return new Vector2(MathF.Sin(t) * 6f, MathF.Cos(t * 1.3f) * 4f);
        }
    }

    /// <summary>A message to the game's "AdsManager" object, delivered next frame.</summary>
    public void SendAds(string state) => Bridge.SendMessage("AdsManager", "Callback", state);

    internal void Open(SdkPanel panel, string title = "", string text = "")
    {
        Panel = panel;
        PanelOpenedAt = Now;
        PanelTitle = title;
        PanelText = text;
    }

    internal void SetBanner(bool visible) => BannerVisible = visible;

    /// <summary>The game's canvas sits above the banner strip, as a phone lays its screen out above one.</summary>
    internal void KeepClearOfBanner(int w, int h)
    {
        var insets = _engine.GetService<ScreenInsets>();
        if (insets == null)
        {
            insets = new ScreenInsets();
            _engine.SetService(insets);
        }
        // The strip is kept whenever a banner may show, not only while one does: the screens laid out
        // above it would otherwise jump when the banner comes 3 s after start and whenever it is hidden.
        insets.bottom = BannerVisible || Mode != AdsMode.Off ? SdkLayout.Banner(w, h).H : 0f;
    }

    internal void ShowToast(string text)
    {
        ToastText = text;
        ToastUntil = Now + ToastSeconds;
    }

    /// <summary>Raised for every vibration, with its length in milliseconds (a gamepad rumbles along).</summary>
    public event Action<long>? Vibrated;

    internal void Vibrate(long ms)
    {
        Vibrations.Add((Now, ms));
        Vibrated?.Invoke(ms);
        ShakeUntil = Math.Max(ShakeUntil, Now + Math.Clamp(ms, 30, 600) / 1000.0);
    }

    /// <summary>The close button (or a skip): what an early close means depends on the panel.</summary>
    public void ClosePanel()
    {
        var p = Panel;
        Panel = SdkPanel.None;
        switch (p)
        {
            case SdkPanel.RewardVideo: SendAds("REWARD_CLOSE"); break;
            case SdkPanel.Interstitial: SendAds("INTERSTITIAL_CLOSE"); break;
        }
    }

    /// <summary>
    /// The back key over the SDK's own panels: a page or an advert closes as its close button does (a video
    /// closed early pays nothing). The splash is left to its countdown. True when a panel took the key.
    /// </summary>
    public bool Back()
    {
        if (Panel is SdkPanel.None or SdkPanel.Splash) return false;
        ClosePanel();
        return true;
    }

    public void ClickBanner()
    {
        if (BannerVisible) SendAds("BANNER_CLICK");
    }

    private void Tick()
    {
        if (ToastText != null && Now >= ToastUntil) ToastText = null;
        switch (Panel)
        {
            case SdkPanel.RewardVideo when Remaining <= 0:
                Panel = SdkPanel.None;
                SendAds("REWARD_COMPLETE");
                break;
            case SdkPanel.Interstitial when Remaining <= 0:
                Panel = SdkPanel.None;
                SendAds("INTERSTITIAL_CLOSE");
                break;
            case SdkPanel.Splash when Remaining <= 0:
                Panel = SdkPanel.None;
                break;
        }
    }

    /// <summary>A random id made once and kept in the preferences.</summary>
    public string DistinctId()
    {
        var id = Prefs.GetString(DistinctIdKey);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(DistinctIdKey, id);
        }
        return id;
    }

    /// <summary>The activity's pages, shipped with the executable.</summary>
    internal static string PageText(string name)
    {
        var asm = typeof(DesktopSdk).Assembly;
        using var s = asm.GetManifestResourceStream("DribbleCup.Desktop.Pages." + name + ".txt");
        if (s == null) return name;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
