using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>The boot sequence: managers, profile, boot resources, then the first screen; ads and analytics last.</summary>
public partial class GameMain : Component
{
    public static GameMain inst = null!;

    /// <summary>Set once the first screen is open (tests and the autoplay bot wait for it).</summary>
    public static bool BootDone;

    public async void InitGameMain()
    {
        try
        {
            inst = this;
            BootDone = false;
            new GameJsonMain().InitGameJsonManager(GameRoot.build_gameJson, GameRoot.gameJsonTxt);
            new AsyncLoader().InitAsyncLoader();
            new SceneObjectManager().InitSceneObjectManager();
            new FontManager().InitFontManager();
            new AtlasManager().InitAtlasManager();
            new PoolManager().InitPoolManager();
            new SoundManager().InitSoundManager();
            new UIManager().InitUIManager();
            MatchEvents.Vibrate = ms => CommonUtils.Vibrator(ms);

            await BeginReboot();

            ADEvent.Create();
            MQAnalytics.InitMQAnalytics("football", GameSettings.AnalyticsAppKey, GameSettings.AnalyticsServer);
            await engine.Wait(3000);
            ADEvent.inst?.OnShowBanner(false);
        }
        catch (Exception e)
        {
            Log.Error("boot failed: " + e);
            // Before the first screen the player is told why and may try again; later failures only log.
            if (!BootDone) BootFailure.Report(e.Message);
        }
    }

    public async Task BeginReboot()
    {
        Log.Info("开始本地加载");
        var store = new UserDataManager();
        await store.InitUserDataManager();
        var users = new UserManager();
        users.UpdateData();

        var reboot = new RebootManager();
        await reboot.InitRebootManager();
        // Only now are the tables in that say which ids and countries exist.
        ProfileChecks.AgainstTables(users.userData);
        if (store.unreadable != null) ProfileNotice.Show();

        UILoader.inst?.UpdateProg(1f);
        SplashADSample.inst?.SplashFinish();

        var input = node.AddComponent<InputManager>();
        input.InitInputManager();
        users.UpdateSystem();
        await engine.Wait(10);

        var gm = node.AddComponent<GameManager>();
        await gm.InitScene();

        if (string.IsNullOrEmpty(users.userData.teamname))
        {
            // Without the screen layer there is no screen to open; the loading screen stays.
            var country = UICountry.inst ?? throw new InvalidOperationException("the screen layer is missing");
            country.isfirst = true;
            country.Show();
            Log.Info("first screen: UICountry");
            BootDone = true;
            return;
        }
        // A tournament left under way plays on at its stage; anything else starts a new one.
        if (gm.RestoreWorldCup()) await gm.NewGame();
        else await gm.NewWorldCup();
        (UIHome.inst ?? throw new InvalidOperationException("the screen layer is missing")).Show();
        Log.Info("first screen: UIHome");
        BootDone = true;
    }
}
