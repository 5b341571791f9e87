/*
 * Runs the launch sequence and decides when the splash may go away. Start creates GameRoot and the
 * ad bridge, then either asks for a splash advertisement or marks the ad side as done. Two
 * conditions meet in Update: loadover, set when the ad was shown, failed, timed out or was
 * skipped, and bfinish, set to 1 by SplashFinish. They can come in either order, and the panel and
 * loader are destroyed once both hold. The object outlives the first scene, so it can still do
 * that after SplashFinish unloads the scene.
 */
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Ads;

/// <summary>
/// The launch object: starts the version check, the ad bridge and (except on the first launch) the
/// splash advertisement, and removes the splash panel and loading screen once both are done.
/// </summary>
public class SplashADSample : Component
{
    public static SplashADSample inst = null!;

    public string lang = "zh";
    public Node? rectSplash;
    public Node? splashAD;
    public Node? skipBtn;
    public Node? tipsRect;
    public Node? tipsTxt;
    public Node? tipTitle;
    public string nextSceneName = "main";
    /// <summary>
    /// True once nothing more is to be waited for on the ad side; Update still needs bfinish to be
    /// 1.
    /// </summary>
    public bool loadover;
    public Node? adTemplate;
    /// <summary>
    /// Set when a splash has loaded and been told to show; it stops the five-second timer from
    /// ending the wait.
    /// </summary>
    public bool isLoadAd;
    public bool openSplashAd = true;
    public UIWorkError? uiWorkerror;
    public UILoader? uiLoader;
    /// <summary>
    /// 0 while loading, 1 after SplashFinish, -1 once Update has removed the splash.
    /// </summary>
    public int bfinish;

    /// <summary>Language the host asked for; the launch keeps "zh" when none is given.</summary>
    public static string? LanguageOverride;

    protected override void Start()
    {
        inst = this;
        engine.Scenes.DontDestroyOnLoad(node);
        lang = "zh";
        Language.InitLanguage();
        // Applied after InitLanguage so that the host's choice wins; it has to be set before Start
        // runs.
        if (!string.IsNullOrEmpty(LanguageOverride)) Language.lang = LanguageOverride;
        if (string.IsNullOrEmpty(nextSceneName))
        {
            Log.Error("请设置下一个要显示的场景名称");
            return;
        }
        // An empty stored value marks the first launch: the ad is turned off for this run and "1"
        // is saved, so the next launch takes the ad path.
        if (string.IsNullOrEmpty(PlayerPrefs.GetString("isFirstInstall", "")))
        {
            openSplashAd = false;
            PlayerPrefs.SetString("isFirstInstall", "1");
        }
        node.AddComponent<GameRoot>();
        uiLoader?.UpdateProg(0f);

        // The node's name matters: AdsManager registers its message receiver under it, so a
        // different name would no longer match messages sent to "AdsManager".
        var adsNode = Node.Create("AdsManager");
        engine.Scenes.DontDestroyOnLoad(adsNode);
        var bridge = adsNode.AddComponent<AdsManager>();
        bridge.Init();

        if (openSplashAd)
        {
            // Upper limit on the wait for an ad to load. If none has loaded after 5 seconds,
            // loadover is set and the game goes on; if one loaded at 3 seconds, isLoadAd is
            // already true and the impression event ends the wait instead.
            TimerSchedule.Schedule(this, 5f, () =>
            {
                TimerSchedule.Cancel();
                if (!isLoadAd)
                {
                    Log.Info("auto in scence 5");
                    loadover = true;
                }
            });
            // Without a network no ad is requested, and the timer scheduled above ends the wait.
            if (Application.internetReachability == NetworkReachability.NotReachable) return;
            // Initialisation may already have succeeded by now, so the flag is checked before
            // falling back to the event.
            if (bridge.isInitAdsSucceed) LoadSplash();
            else bridge.onInitAdsSucceed += LoadSplash;
        }
        else
        {
            loadover = true;
            openSplashAd = false;
        }
        bridge.onSplashLoaded += () =>
        {
            bridge.ShowSplash();
            isLoadAd = true;
        };
        // A failed load ends the wait at once rather than at the five-second mark.
        bridge.onSplashLoadedFailed += () => loadover = true;
        bridge.onSplashImpression += () => loadover = true;
    }

    public void LoadSplash()
    {
        DribbleCup.Game.Analytics.Analytics.LogAdjustEvent(GameSettings.SplashEventToken);
        AdsManager.instance?.LoadSplash(false);
    }

    public void SplashFinish()
    {
        bfinish = 1;
        // The first scene's other objects go; this object and the bridge persist.
        var engine = Engine.Current;
        // Walks a copy, since unloading a scene can change the collection of loaded scenes.
        foreach (var s in engine.Scenes.Loaded.ToArray())
            if (s.name == FirstScene.SceneName) engine.Scenes.Unload(s);
    }

    protected override void Update()
    {
        if (loadover && bfinish == 1)
        {
            // Leaving 1 makes this block run once instead of on each later frame.
            bfinish = -1;
            if (rectSplash != null) Node.Destroy(rectSplash);
            if (uiLoader != null) Node.Destroy(uiLoader.node);
            Log.Info("SplashAD is cLosed!");
        }
    }

    public void ShowNetworkError(int type)
    {
        Log.Error("ShowNetworkError type:" + type);
        uiWorkerror?.Show(type);
    }

    public void ShowNetworkError(string showtxt, Action? buttonAction)
    {
        Log.Error("ShowNetworkError:" + showtxt);
        uiWorkerror?.Show(showtxt, buttonAction);
    }

    public void HideNetworkError() => uiWorkerror?.Close();
}
