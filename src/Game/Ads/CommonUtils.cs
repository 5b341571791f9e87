using DribbleCup.Game.Analytics;
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Ads;

/// <summary>The native device utilities: vibration and toasts.</summary>
public static class CommonUtils
{
    public const string JavaClass = "com.morvel.tools.CommonUtils";

    /// <summary>Vibrates the device for <paramref name="milliseconds"/>.</summary>
    public static void Vibrator(long milliseconds) =>
        new NativeClass(JavaClass).CallStaticVoid("vibrator", AndroidManager.currentlyActivity, milliseconds);

    /// <summary>Shows a short message over the game.</summary>
    public static void ShowToast(string text) =>
        new NativeClass(JavaClass).CallStaticVoid("showToast", AndroidManager.currentlyActivity, text);
}
