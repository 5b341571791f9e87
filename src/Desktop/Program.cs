using DribbleCup.Desktop.Bench;
using DribbleCup.Desktop.Demo;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Scene;
using System.Runtime.InteropServices;

namespace DribbleCup.Desktop;

public static class Program
{
    private static readonly string[] DemoKeys = ["Escape", "Space", "Enter"];

    /// <summary>Exit code of a command line, settings file or environment the game cannot run with.</summary>
    public const int BadInput = 2;

    /// <summary>Exit code when another game already runs on the data folder, or the run failed.</summary>
    public const int Failed = 1;

    private static GracefulStop? _stop;

    public static int Main(string[] args)
    {
        try
        {
            var parsed = CommandLine.Build(Run).Parse(args);
            if (parsed.Errors.Count > 0)
            {
                // One line per fault, naming the option and what it takes; no help page, no trace.
                foreach (var line in CommandLine.ErrorLines(parsed)) Say(Flat(line));
                return BadInput;
            }
            return parsed.Invoke();
        }
        catch (Exception e)
        {
            // The trace goes to the log file only; the console gets one line.
            LogOnly("stopped by an internal error: " + e);
            Say("Dribble Cup stopped by an internal error: " + Flat(e.Message) + " (details in logs/game.log)");
            return Failed;
        }
    }

    private static void LogOnly(string line)
    {
        var console = Log.ToConsole;
        Log.ToConsole = false;
        Log.Error(line);
        Log.ToConsole = console;
    }

    private static void Say(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception) { /* nowhere left to say it */ }
    }

    private static string Flat(string s) => s.ReplaceLineEndings(" ").Replace('\t', ' ');

    private static int Run(LaunchOptions options)
    {
        Log.Level = options.LogLevel;
        if (options.Bench != null) return RenderBench.Run(options);
        var data = options.Paths().PersistentDataPath;
        if (Game.Startup.GameSettings.Load(Path.Combine(data, "settings.json")) is { } bad)
        {
            Say(bad);
            return BadInput;
        }
        // Previews and the demo keep their own throwaway profiles; only the game guards its folder.
        InstanceLock? instance = null;
        if (PlaysTheGame(options))
        {
            instance = InstanceLock.TryTake(data, out var busy);
            if (instance == null)
            {
                Say(busy!);
                return Failed;
            }
        }
        Log.OpenFile(Path.Combine(data, "logs", "game.log"));
        Log.Info($"Dribble Cup {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture})");
        using var stop = GracefulStop.Install();
        _stop = stop;
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        finally
        {
            _stop = null;
            Log.CloseFile();
            instance?.Dispose();
        }
    }

    private static bool PlaysTheGame(LaunchOptions o) =>
        o.UIPreview == null && o.Preview == null && !o.Demo;

    private static void Boot(Engine engine, LaunchOptions options)
    {
        if (options.UIPreview != null)
        {
            Preview.UIPreview.Boot(engine, options);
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
        if (options.Demo)
        {
            var demo = DemoScene.Build();
            DemoHud.Build(demo.Preview.targetTexture);
            // What the game does on focus changes (it saves on a loss), shown in the log.
            engine.FocusChanged += focused => Log.Info(focused ? "demo focus gained" : "demo focus lost");
            DemoSignals.Install(engine);
            // The keys the game acts on, as the window reports them each frame.
            if (engine.GetService<DribbleCup.Platform.Input.PointerInput>() is { } keys)
                engine.Hook(EngineStage.Input, () =>
                {
                    foreach (var k in DemoKeys)
                        if (keys.KeysPressed.Contains(k)) Log.Info("demo key " + k);
                });
            return;
        }
        GameBoot.Boot(engine, options);
    }

    private static int RunWindow(LaunchOptions options)
    {
        RaylibHost made;
        try { made = new RaylibHost(options); }
        catch (NoWindowException e)
        {
            LogOnly(e.Message);
            Say("Dribble Cup " + e.Message);
            return Failed;
        }
        using var host = made;
        if (_stop != null) _stop.StopRequested += () => host.QuitRequested = true;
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
        while (!quit && _stop?.Requested != true && !options.IsDone(host.Engine.FrameCount, host.Engine.Time)) host.Step();
        DribbleCup.Platform.IO.Application.QuitRequested -= OnQuit;
        host.Engine.RaiseFocus(false);
        return DribbleCup.Platform.IO.Application.ExitCode;
    }
}
