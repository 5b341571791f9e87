using System.Globalization;
using System.Runtime.InteropServices;
using DribbleCup.Platform.Core;
using DribbleCup.Desktop.Rendering;

namespace DribbleCup.Desktop;

/// <summary>
/// Mesa's software renderer (llvmpipe, what a Linux desktop without a GPU driver or Xvfb draws with) starts one
/// rasterizer thread per core. Every thread wakes for every frame and takes its share of the screen's tiles,
/// so past what the window's pixels need the frames get no faster and the process only burns more CPU on
/// waking and handing over: unless the user set LP_NUM_THREADS, the window asks for <see cref="ThreadsFor"/>
/// its size and frame cap. Other drivers ignore the variable. It must be set before the window's GL context exists, in the
/// process's own environment (where the driver reads it, not .NET's copy of it), and holds for the process.
/// </summary>
public static partial class SoftwareRenderer
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The rasterizer threads asked for a big window: at most this many, never more than the cores.</summary>
    public const int MaxThreads = 8;

    /// <summary>
    /// The threads asked for a window of at most the 3D pass's pixel budget (the portrait window) held to at
    /// most 60 frames a second: enough for its frames at the cap, and for the same window made full screen
    /// later, whose 3D pass has the same pixels. Without a cap (benchmarks, --fps 0) every frame counts.
    /// </summary>
    public const int SmallWindowThreads = 4;

    /// <summary>The highest frame cap the small window's threads are chosen for.</summary>
    public const int SmallWindowFps = 60;

    public static int Threads => Math.Clamp(Environment.ProcessorCount, 1, MaxThreads);

    /// <summary>The threads asked for a window that opens at this size with this frame cap (0 for none).</summary>
    public static int ThreadsFor(int width, int height, int fps) =>
        fps is > 0 and <= SmallWindowFps && (long)width * height <= RenderScale.PixelBudget ? Math.Min(Threads, SmallWindowThreads) : Threads;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Sets the thread count for the driver unless the user chose one; Linux only (where llvmpipe runs).</summary>
    public static void ChooseThreads(int width, int height, int fps)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        var n = ThreadsFor(width, height, fps).ToString(CultureInfo.InvariantCulture);
        try
        {
            // Overwritten: an earlier window of this process set it for its own size (.NET's copy of the
            // environment, read above, shows only what the user set).
            if (SetEnv(Variable, n, 1) == 0) Log.Debug($"{Variable}={n} for a software renderer");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"{Variable} not set: {e.Message}");
        }
    }
}
