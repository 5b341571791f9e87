using System.Globalization;
using System.Runtime.InteropServices;
using DribbleCup.Platform.Core;

namespace DribbleCup.Desktop;

/// <summary>
/// Mesa's software renderer (llvmpipe, what a Linux desktop without a GPU driver or Xvfb draws with) starts one
/// rasterizer thread per core. Every thread wakes for every frame, so past a handful the frames get no faster
/// and the process only burns more CPU: unless the user set LP_NUM_THREADS, the window asks for
/// <see cref="Threads"/>. Other drivers ignore the variable. It must be set before the window's GL context
/// exists, in the process's own environment (where the driver reads it, not .NET's copy of it).
/// </summary>
public static partial class SoftwareRenderer
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The rasterizer threads asked for: at most this many, never more than the cores.</summary>
    public const int MaxThreads = 8;

    public static int Threads => Math.Clamp(Environment.ProcessorCount, 1, MaxThreads);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Sets the thread count for the driver unless the user chose one; Linux only (where llvmpipe runs).</summary>
    public static void ChooseThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        var n = Threads.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (SetEnv(Variable, n, 0) == 0) Log.Debug($"{Variable}={n} for a software renderer");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"{Variable} not set: {e.Message}");
        }
    }
}
