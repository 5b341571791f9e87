using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Analytics;

/// <summary>Holds the engine player's current activity, which the native SDK calls take first.</summary>
public static class AndroidManager
{
    private static NativeObject? _activity;
    private static Engine? _boundTo;

    /// <summary>Read once per run (per engine), then kept.</summary>
    public static NativeObject currentlyActivity
    {
        get
        {
            var e = Engine.HasCurrent ? Engine.Current : null;
            if (_activity == null || !ReferenceEquals(_boundTo, e))
            {
                _boundTo = e;
                _activity = new NativeClass(NativeBridge.PlayerClassName).GetStatic(NativeBridge.CurrentActivityField);
            }
            return _activity;
        }
    }

    public static NativeObject GetCurrentlyActivity() => currentlyActivity;

    public static NativeObject GetContext() => currentlyActivity.Call<NativeObject>("getApplicationContext");
}
