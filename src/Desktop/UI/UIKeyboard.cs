using System.Text;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;
using Raylib_cs;

namespace DribbleCup.Desktop.UI;

/// <summary>
/// Hands the window's typed characters, backspace and enter to the UI's text input. Raylib queues
/// characters between frames; the queue is always emptied so old typing never reaches a field focused later.
/// </summary>
internal static class UIKeyboard
{
    private static readonly StringBuilder Typed = new();

    public static void Poll(Engine engine)
    {
        var input = engine.GetService<TextInput>();
        var wants = input is { WantsText: true };
        Typed.Clear();
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0)
            if (wants && ch >= 32) Typed.Append(char.ConvertFromUtf32(ch));
        if (!wants) return;
        if (Typed.Length > 0) input!.Type(Typed.ToString());
        // The key queue (read with the frame's input) keeps presses shorter than a frame; held backspace repeats on top.
        foreach (var key in RaylibHost.QueuedKeys)
        {
            if (key == (int)KeyboardKey.Backspace) input!.Backspace();
            else if (key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter) input!.Submit();
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input!.Backspace();
    }
}
