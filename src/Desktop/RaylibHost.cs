using DribbleCup.Desktop.Audio;
using DribbleCup.Desktop.Rendering;
using DribbleCup.Platform.Audio;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;
using Raylib_cs;

namespace DribbleCup.Desktop;

/// <summary>
/// The window: a resizable portrait window with vsync and a frame cap, the real clock, mouse and keys fed
/// to the engine's pointer input, and each frame the 3D scene, the UI, then the overlays.
/// Window close and focus loss reach the game as a focus loss (it saves then).
/// </summary>
public sealed partial class RaylibHost : IDisposable
{
    private readonly LaunchOptions _options;
    private bool _focused = true;
    private bool _closed;
    private readonly IAudioBackend _audio;

    public RaylibHost(LaunchOptions options, bool vsync = true)
    {
        _options = options;
        // No multisampling: the 3D pass smooths its own edges (see SceneRenderer), far cheaper on a software renderer.
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(options.LogLevel <= LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        // Only the game keeps its window between launches; previews, the demo and benchmarks open as asked.
        _prefs = options.UIPreview == null && options.Preview == null && !options.Demo && options.Bench == null
            ? PreferenceStore.InFolder(options.Paths().PersistentDataPath)
            : null;
        var place = WindowPlacement.Choose(options, _prefs);
        if (!X11Display.TryHold(out var probe)) throw new NoWindowException(NoWindowMessage());
        SoftwareRenderer.ChooseThreads();
        try { Raylib.InitWindow(place.Width, place.Height, "Dribble Cup"); }
        finally { X11Display.Release(probe); }
        // Without a window every later call fails quietly and the frame loop would spin on nothing.
        if (!Raylib.IsWindowReady()) throw new NoWindowException(NoWindowMessage());
        WindowIcon.Apply();
        // Escape belongs to the game (back), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Vsync is only a hint (Xvfb and some drivers ignore it): the cap keeps the frame rate, and the cores, in hand.
        Raylib.SetTargetFPS(options.Fps);
        OpenAt(place);

        Engine = new Engine(new RealClock(), options.Seed)
        {
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
        };
        // The game's preferences are the same store, so neither overwrites the other's keys.
        if (_prefs != null) Engine.SetService(_prefs);
        Pointer = new PointerInput();
        Engine.SetService(Pointer);
        // The game's boot finds the window here (to add the SDK's overlay, for one).
        Engine.SetService(this);
        Engine.Hook(EngineStage.Input, Pointer.BeginFrame);
        Renderer = new SceneRenderer();
        // Sound opens after the window; without a device the backend is silent and says so once.
        _audio = RaylibAudioBackend.TryCreate();
        Engine.SetService(_audio);
        WindowReady?.Invoke(this);
    }

    private static string NoWindowMessage()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var where = OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? string.IsNullOrEmpty(display) ? " (DISPLAY is not set)" : $" on display {display}"
            : "";
        return $"could not open a window{where}; start the game on a desktop, or play it without one with --headless";
    }

    /// <summary>Runs right after the window opens, before the first frame (audio backends, SDK overlays).</summary>
    public static event Action<RaylibHost>? WindowReady;

    public Engine Engine { get; }
    public PointerInput Pointer { get; }
    public SceneRenderer Renderer { get; }
    public LaunchOptions Options => _options;

    /// <summary>Drawn over the game and UI, last one on top.</summary>
    public List<IWindowOverlay> Overlays { get; } = new();

    /// <summary>Draws the UI after the 3D scene; the UI renderer by default.</summary>
    public Action<Engine, int, int> DrawUi { get; set; } = UIRenderer.Draw;

    /// <summary>Runs after each frame is drawn and shown, with the frame's wall time in seconds (benchmarks).</summary>
    public Action<double>? FrameShown { get; set; }

    /// <summary>Where the last frame's time went (benchmarks).</summary>
    public FrameTimings LastTimings { get; private set; }

    private static double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Runs frames until the window closes or --frames / --seconds are reached.</summary>
    public int Run()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var start = watch.Elapsed.TotalSeconds;
            if (Raylib.WindowShouldClose())
            {
                Close();
                // Closed by hand: the picture asked for is the last one shown.
                if (!string.IsNullOrEmpty(_options.Screenshot)) Draw(Width, Height, screenshot: true);
                break;
            }
            var done = Step();
            FrameShown?.Invoke(watch.Elapsed.TotalSeconds - start);
            if (done) break;
        }
        return 0;
    }

    /// <summary>One frame: input, the engine's frame, drawing. True when the run is done.</summary>
    public bool Step()
    {
        TrackFocus();
        TrackWindow();
        int w = Width, h = Height;
        Engine.ScreenWidth = w;
        Engine.ScreenHeight = h;
        ReadInput(w, h);
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Engine.Frame();
        var done = _options.IsDone(Engine.FrameCount, Engine.Time) || QuitRequested;
        if (QuitRequested) Close();

        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        var (t2, t3) = Draw(w, h, screenshot: done && !string.IsNullOrEmpty(_options.Screenshot));
        var t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastTimings = new FrameTimings(Ms(t1 - t0), Ms(t2 - t1), Ms(t3 - t2), Ms(t4 - t3));
        return done;
    }

    /// <summary>Draws one frame of what the engine holds; returns when the scene and the UI were done.</summary>
    private (long scene, long ui) Draw(int w, int h, bool screenshot)
    {
        Raylib.BeginDrawing();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp(), t3 = t2;
        try
        {
            Renderer.Draw(Engine, w, h);
            t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            DrawUi(Engine, w, h);
            t3 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (var i = 0; i < Overlays.Count; i++)
            {
                try { Overlays[i].Draw(w, h); }
                catch (Exception e) { Log.Error("overlay failed: " + e); }
            }
        }
        catch (Exception e) { Log.Error("drawing failed: " + e); }
        if (screenshot) SaveScreenshot(_options.Screenshot!);
        Raylib.EndDrawing();
        return (t2, t3);
    }

    /// <summary>Writes the frame drawn so far; call inside the frame, before EndDrawing.</summary>
    public static void SaveScreenshot(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Everything batched so far must reach the framebuffer before it is read.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) Log.Info("screenshot written: " + full);
            else Log.Error("screenshot not written: " + full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot not written: {e.Message}");
        }
    }

    private void TrackFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        Engine.RaiseFocus(focused);
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        RememberWindow();
        Engine.RaiseFocus(false);
    }

    /// <summary>Set when the game asks to quit (the minors' notice) or a stop signal came: the run ends after this frame.</summary>
    public bool QuitRequested
    {
        get => Volatile.Read(ref _quitRequested);
        set => Volatile.Write(ref _quitRequested, value);
    }

    private bool _quitRequested;

    private bool _disposed;

    public void Dispose()
    {
        // The engine disposes its services, this host and the sound backend among them.
        if (_disposed) return;
        _disposed = true;
        Renderer.Dispose();
        Engine.Dispose();
        Raylib.CloseWindow();
    }
}
