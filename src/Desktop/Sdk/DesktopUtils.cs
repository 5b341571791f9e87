/*
 * Passes static vibration and toast calls on to DesktopSdk, reading the value from the second
 * argument and ignoring the first.
 */
using DribbleCup.Platform.Native;

namespace DribbleCup.Desktop.Sdk;

/// <summary>"com.morvel.tools.CommonUtils": vibration shakes the picture, toasts show for 2 seconds.</summary>
internal sealed class DesktopUtils(DesktopSdk sdk) : INativeClass
{
    public object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "vibrator":
                sdk.Vibrate(args.Length > 1 ? ToLong(args[1]) : 100);
                return null;
            case "showToast":
                sdk.ShowToast(args.Length > 1 ? args[1]?.ToString() ?? "" : "");
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Milliseconds from whatever number type the caller boxed: 99.9 is cut to 99, "250" parses to
    /// 250, and null or unreadable text falls back to 100.
    /// </summary>
    private static long ToLong(object? v) => v switch
    {
        int i => i,
        long l => l,
        double d => (long)d,
        float f => (long)f,
        string s when long.TryParse(s, out var p) => p,
        _ => 100,
    };
}
