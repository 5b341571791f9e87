using System.Runtime.InteropServices;

namespace DribbleCup.Desktop;

/// <summary>
/// Whether an X server answers, asked the way the window library will ask. Opening a window with no
/// display does not fail cleanly: the GL setup that follows runs without a context and crashes the process.
/// </summary>
internal static partial class X11Display
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>False only when the window would have to come from X and no X server answers.</summary>
    public static bool Answers()
    {
        // Elsewhere, and under Wayland, the window library finds its own way; its failure is caught after.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return false;
            _ = XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib the window library cannot reach X either.
            return false;
        }
    }
}
