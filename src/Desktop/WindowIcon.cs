using Raylib_cs;
using DribbleCup.Platform.Core;

namespace DribbleCup.Desktop;

/// <summary>Gives the window the game's icon (title bar, task bar). macOS takes the bundle's icon instead.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream("DribbleCup.Desktop.Icon.png");
        if (stream == null)
        {
            Log.Warn("the window icon is missing from the executable");
            return;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
