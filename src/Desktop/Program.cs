using DribbleCup.Desktop.Bench;
using DribbleCup.Desktop.Demo;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Game.Startup;
using System.Runtime.InteropServices;

namespace DribbleCup.Desktop;

public static class Program
{
    private static readonly string[] DemoKeys = ["Escape", "Space", "Enter"];

    public static int Main(string[] args) => CommandLine.Build(Run).Parse(args).Invoke();

    private static int Run(LaunchOptions options)
    {
        Log.Level = options.LogLevel;
        if (options.Bench != null) return RenderBench.Run(options);
        Log.OpenFile(Path.Combine(options.Paths().PersistentDataPath, "logs", "game.log"));
        Log.Info($"Dribble Cup {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture})");
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        finally { Log.CloseFile(); }
    }

    private static void Boot(Engine engine, LaunchOptions options)
    {
        if (options.UiPreview != null)
        {
            Preview.UiPreview.Boot(engine, options);
            return;
        }
        if (options.Preview?.StartsWith("coin", StringComparison.Ordinal) == true)
        {
            Preview.CoinPreview.Boot(engine, options);
            return;
        }
        if (options.Preview?.StartsWith("world", StringComparison.Ordinal) == true)
        {
            Preview.WorldPreview.Boot(engine, options);
            return;
        }
        if (options.Demo || GameLauncher.Boot == null)
        {
            if (!options.Demo) Log.Info("no game is plugged in; showing the demo scene");
            var demo = DemoScene.Build();
            DemoHud.Build(demo.Preview.targetTexture);
            // What the game does on focus changes (it saves on a loss), shown in the log.
            engine.FocusChanged += focused => Log.Info(focused ? "demo focus gained" : "demo focus lost");
            // The keys the game acts on, as the window reports them each frame.
            if (engine.GetService<DribbleCup.Platform.Input.PointerInput>() is { } keys)
                engine.Hook(EngineStage.Input, () =>
                {
                    foreach (var k in DemoKeys)
                        if (keys.KeysPressed.Contains(k)) Log.Info("demo key " + k);
                });
            return;
        }
        GameLauncher.Boot(engine, options);
    }

    private static int RunWindow(LaunchOptions options)
    {
        using var host = new RaylibHost(options);
        Boot(host.Engine, options);
        return host.Run();
    }

    private static int RunHeadless(LaunchOptions options)
    {
        if (!string.IsNullOrEmpty(options.Screenshot)) Log.Warn("--screenshot needs a window; none is written headless");
        using var host = new HeadlessHost(options.Seed, width: options.WindowWidth, height: options.WindowHeight, paths: AppPaths.Default());
        var quit = false;
        void OnQuit() => quit = true;
        DribbleCup.Platform.IO.Application.QuitRequested += OnQuit;
        Boot(host.Engine, options);
        // As fast as the machine allows, on the stepped clock; without a limit it runs until stopped.
        while (!quit && !options.IsDone(host.Engine.FrameCount, host.Engine.Time)) host.Step();
        DribbleCup.Platform.IO.Application.QuitRequested -= OnQuit;
        host.Engine.RaiseFocus(false);
        return DribbleCup.Platform.IO.Application.ExitCode;
    }
}
