using DribbleCup.Desktop.Controls;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop;

/// <summary>
/// Plugs the game into the executable: folders, settings, the desktop SDK, then the first scene, in the
/// engine the host made. In the window, the engine's <see cref="RaylibHost"/> service takes overlays
/// (the SDK's); headless there is none.
/// </summary>
public static class GameBoot
{
    /// <summary>Hands a web address to the desktop's browser; only http(s), never through a shell.</summary>
    private static void OpenInBrowser(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn("not opening a page that is not a web address");
            return;
        }
        try
        {
            // Windows hands a checked web address to its shell; elsewhere the desktop's opener gets it as one argument.
            var psi = OperatingSystem.IsWindows()
                ? new System.Diagnostics.ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(uri.AbsoluteUri);
            System.Diagnostics.Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn("no browser to open the page: " + e.Message);
        }
    }

    /// <summary>The exit code of a headless run whose start-up failed.</summary>
    public const int BootFailedExitCode = 3;

    private static void ExitOnBootFailure(string reason)
    {
        Console.Error.WriteLine("boot failed: " + reason);
        Application.ExitCode = BootFailedExitCode;
        Application.Quit();
    }

    public static void Boot(Engine engine, LaunchOptions options)
    {
        var paths = options.Paths();
        engine.SetService(paths);
        Log.Info($"Dribble Cup starting: data {paths.PersistentDataPath}, package {paths.StreamingAssetsPath}");

        // The executable checked them before the boot; a host that did not hears of a bad one here.
        if (GameSettings.Load() is { } bad) Log.Error(bad);
        globalMain.ServerAddress = options.ResServer ?? "";
        TypeRegistry.Register(typeof(GameManager).Assembly);

        var sdk = DesktopSdk.Install(engine, options.Ads, paths.PersistentDataPath, PlayerPrefs.Store);
        // --lang, else the player's choice in the settings, else the system's language.
        SplashADSample.LanguageOverride = options.Lang ?? LanguageSwitch.Saved() ?? SystemLanguage.Code();
        var window = engine.GetService<RaylibHost>();
        window?.Overlays.Add(sdk.Overlay);
        if (window != null) Application.QuitRequested += () => window.QuitRequested = true;

        Application.OpenURLRequested += OpenInBrowser;

        // Headless nobody can press the error panel's retry: a start-up that fails ends the run with its reason.
        BootFailure.Reported -= ExitOnBootFailure;
        if (options.Headless) BootFailure.Reported += ExitOnBootFailure;

        FirstScene.Build(engine);

        // Keys and a gamepad steer and shoot as a finger does.
        var pad = new GamepadState { Device = window != null ? new RaylibGamepad() : null };
        engine.SetService(pad);
        // The phone's buzz also rumbles the pad.
        sdk.Vibrated += pad.Rumble;
        var controls = new DesktopControls(engine.GetService<PointerInput>()!, pad);
        engine.SetService(controls);
        engine.Hook(EngineStage.Input, controls.Tick);
        // Leaving the window mid-match pauses it behind the settings (the game saves on the same event).
        engine.FocusChanged += focused => { if (!focused) controls.FocusLost(); };

        if (options.Autoplay)
        {
            // Videos are watched only when they complete at once; otherwise the bot declines offers.
            var bot = new ScreenBot(engine.GetService<PointerInput>()!) { watchAds = options.Ads == AdsMode.Instant };
            engine.SetService(bot);
            engine.Hook(EngineStage.Input, bot.Tick);
        }
    }
}
