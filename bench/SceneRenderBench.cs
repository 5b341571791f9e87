using System.Globalization;

namespace DribbleCup.Bench;

/// <summary>
/// The window drawing the built match scene (pitch, stands, crowd, goals) with twelve built footballers
/// and a ball, from the package data. Needs a display: run under xvfb-run. Goal: 60 frames per second.
/// </summary>
public sealed class SceneRenderBench : IBench
{
    public string Name => "scene";

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("scene: skipped, no display (run under xvfb-run)");
            return 0;
        }
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 600;
        return Desktop.Bench.RenderBench.Run(new Desktop.LaunchOptions { Frames = frames, Bench = "scene" });
    }
}
