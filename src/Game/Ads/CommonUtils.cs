using DribbleCup.Game.Analytics;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Ads;

/// <summary>The native device utilities: vibration and toasts.</summary>
public static class CommonUtils
{
    public const string JavaClass = "com.morvel.tools.CommonUtils";

    // Shots and tackles vibrate in play: one class handle per engine, one argument array, and the few
    // lengths used boxed once, so a vibration makes no garbage.
    private static NativeClass? _utils;
    private static Engine? _utilsEngine;
    private static readonly object?[] VibratorArgs = new object?[2];
    private static readonly Dictionary<long, object> Boxed = new();

    /// <summary>Vibrates the device for <paramref name="milliseconds"/>.</summary>
    public static void Vibrator(long milliseconds)
    {
        var engine = Engine.HasCurrent ? Engine.Current : null;
        if (_utils == null || !ReferenceEquals(_utilsEngine, engine))
        {
            _utils = new NativeClass(JavaClass);
            _utilsEngine = engine;
        }
        if (!Boxed.TryGetValue(milliseconds, out var boxed)) Boxed[milliseconds] = boxed = milliseconds;
        VibratorArgs[0] = AndroidManager.currentlyActivity;
        VibratorArgs[1] = boxed;
        _utils.CallStaticVoid("vibrator", VibratorArgs);
    }

    /// <summary>Shows a short message over the game.</summary>
    public static void ShowToast(string text) =>
        new NativeClass(JavaClass).CallStaticVoid("showToast", AndroidManager.currentlyActivity, text);
}
