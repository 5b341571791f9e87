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

    /// <summary>
    /// False only when the window would have to come from X and no X server answers. Otherwise the
    /// connection asked with (0 where none was needed) is held until <see cref="Release"/>: a server whose last
    /// client leaves resets (Xvfb does by default) and turns away whoever connects next, here the window.
    /// </summary>
    public static bool TryHold(out nint connection)
    {
        connection = 0;
        // Elsewhere, and under Wayland, the window library finds its own way; its failure is caught after.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        try
        {
            connection = XOpenDisplay(0);
            return connection != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib the window library cannot reach X either.
            return false;
        }
    }

    /// <summary>Closes a connection <see cref="TryHold"/> kept, once the window holds its own.</summary>
    public static void Release(nint connection)
    {
        if (connection != 0) _ = XCloseDisplay(connection);
    }
}
