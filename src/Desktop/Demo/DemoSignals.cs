using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Demo;

/// <summary>
/// Log lines a script can wait for instead of guessing how long the window takes: "demo ready" once a few
/// frames are drawn and the canvas takes input, "demo pointer down" and "demo pointer up" as the mouse
/// button goes, and Q closes the window.
/// </summary>
internal static class DemoSignals
{
    public const int ReadyFrame = 5;

    public static void Install(Engine engine)
    {
        var pointer = engine.GetService<PointerInput>();
        var ready = false;
        engine.Hook(EngineStage.LateUpdate, () =>
        {
            if (!ready && engine.FrameCount >= ReadyFrame)
            {
                ready = true;
                Log.Info("demo ready");
            }
            if (pointer == null) return;
            for (var i = 0; i < pointer.TouchCount; i++)
            {
                var phase = pointer.Touches[i].phase;
                if (phase == TouchPhase.Began) Log.Info("demo pointer down");
                else if (phase is TouchPhase.Ended or TouchPhase.Canceled) Log.Info("demo pointer up");
            }
            if (pointer.KeysPressed.Contains("Q") && engine.GetService<RaylibHost>() is { } window) window.QuitRequested = true;
        });
    }
}
