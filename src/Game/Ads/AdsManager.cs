/*
 * Carries ad requests out to a native singleton and brings its messages back as text. Awake
 * fetches the singleton and registers OnNativeMessage under the node's name; Init must come after
 * that, because it gives up when the handle is still empty. The load, show and hide methods
 * forward one call each, and the two availability checks return the native answer directly.
 * Messages arrive as a handler name with a text, which OnNativeMessage routes until OnDestroy
 * removes the registration.
 */
using DribbleCup.Game.Analytics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Ads;

/// <summary>
/// The bridge to the native ad SDK: calls its singleton and turns the text messages sent to the
/// object "AdsManager" into events.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string JavaClass = "com.morvel.ads.AdsManager";

    public static AdsManager? instance;

    /// <summary>
    /// SplashADSample.Start reads this to choose between loading the splash at once and waiting for
    /// onInitAdsSucceed.
    /// </summary>
    public bool isInitAdsSucceed;
    public NativeObject AndroidAdsManager = NativeObject.Empty;

    private NativeBridge? _bridge;
    /// <summary>
    /// Kept together with the name so that OnDestroy removes the same pair Awake added, even if the
    /// node is renamed in between.
    /// </summary>
    private Action<string, string>? _receiver;
    private string _receiverName = "";

    protected override void Awake()
    {
        // A live earlier instance keeps the static slot; only an empty slot or a destroyed holder
        // is replaced.
        if (instance == null || instance.IsDestroyed) instance = this;
        engine.Scenes.DontDestroyOnLoad(node);
        AndroidAdsManager = new NativeClass(JavaClass).CallStatic("instance");
        _bridge = NativeBridge.Of(engine);
        _receiverName = node.name;
        _receiver = OnNativeMessage;
        _bridge.AddReceiver(_receiverName, _receiver);
    }

    protected override void OnDestroy()
    {
        if (_bridge != null && _receiver != null) _bridge.RemoveReceiver(_receiverName, _receiver);
        // Clears the slot only when this object holds it, so destroying another AdsManager leaves
        // the current one reachable.
        if (instance == this) instance = null;
    }

    private static NativeObject Activity => AndroidManager.currentlyActivity;

    public void Init()
    {
        Log.Debug("AdsManager Init");
        if (AndroidAdsManager.IsEmpty)
        {
            Log.Error("聚合初始化异常");
            return;
        }
        AndroidAdsManager.Call("initAds", Activity);
    }

    public void LoadSplash(bool isTop) => AndroidAdsManager.Call("loadSplash", Activity, isTop);
    public void ShowSplash() => AndroidAdsManager.Call("showSplash", Activity);
    public void ShowBanner(bool isTop)
    {
        // The banner comes back after every match, once play has begun: one argument array, the flag boxed once.
        _bannerArgs[0] = Activity;
        // Picks one of two shared boxes; storing the bool itself in an object slot would allocate
        // on each call.
        _bannerArgs[1] = isTop ? BoxedTrue : BoxedFalse;
        AndroidAdsManager.Call("showBanner", _bannerArgs);
    }

    private readonly object?[] _bannerArgs = new object?[2];
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    public void HideBanenr() => AndroidAdsManager.Call("hideBanner");
    public bool IsAvailableInterstitial() => AndroidAdsManager.Call<bool>("hasInterstitial", Activity);
    public void ShowInterstitial(string scenes) => AndroidAdsManager.Call("showInterstitial", Activity, scenes);
    public bool IsAvailableRewardVideo() => AndroidAdsManager.Call<bool>("hasRewardVideo", Activity);
    public void ShowRewardVideo(string scenes) => AndroidAdsManager.Call("showRewardVideo", Activity, scenes);

    private void OnNativeMessage(string handler, string message)
    {
        // The cases use nameof, so the text the native side sends must equal the method name:
        // renaming a handler here also changes the message it answers to. An unknown name is
        // logged and dropped.
        switch (handler)
        {
            case nameof(Callback): Callback(message); break;
            case nameof(GetIDCallback): GetIDCallback(message); break;
            case nameof(ImpressionCallback): ImpressionCallback(message); break;
            case nameof(AnalyticsCallback): AnalyticsCallback(message); break;
            case nameof(ReyunAttributionCallback): ReyunAttributionCallback(message); break;
            case nameof(RewardSecretKeyCallback): RewardSecretKeyCallback(message); break;
            case nameof(AbnormalUserCallback): AbnormalUserCallback(message); break;
            default: Log.Warn($"AdsManager has no handler {handler}"); break;
        }
    }
}
