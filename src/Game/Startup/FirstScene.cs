using DribbleCup.Game.Ads;
using DribbleCup.Game.Compliance;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>
/// Builds the first scene as the game ships it: the launch object with the loading screen, the
/// network error panel and the audio mixers. Starting it starts the whole game.
/// </summary>
public static class FirstScene
{
    public const string SceneName = "launch";

    public static SplashADSample Build(Engine engine)
    {
        GameMain.BootDone = false;
        BootFailure.Reset();
        var scene = engine.Scenes.LoadAdditive(SceneName, makeActive: true);
        var root = new Node("SplashADSample");
        scene.AddRoot(root);
        // Silent until the profile's sound switch opens the main volume.
        AudioMixerManager.Create(root, initialMainVol: 0f);
        var loader = UILoader.Create(root);
        AntiAddictionMgr.Attach(loader);
        var error = UIWorkError.Create(root);
        var splash = new SplashADSample { uiLoader = loader, uiWorkerror = error };
        root.AddComponent(splash);
        return splash;
    }
}
