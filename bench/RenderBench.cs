using System.Globalization;

namespace DribbleCup.Bench;

/// <summary>
/// The window's drawing at match size: runs the executable's `--bench render` mode in this process
/// (about 150 lit meshes, 12 blob shadows, 200 UI quads and text at 540 x 960). Needs a display: run
/// under xvfb-run. Optional argument: the number of measured frames. Goal: 60 frames per second.
/// </summary>
public sealed class RenderBench : IBench
{
    public string Name => "render";

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: skipped, no display (run under xvfb-run)");
            return 0;
        }
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 600;
        return Desktop.Bench.RenderBench.Run(new Desktop.LaunchOptions { Frames = frames, Bench = "render" });
    }
}
