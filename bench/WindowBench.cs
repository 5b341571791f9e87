namespace DribbleCup.Bench;

/// <summary>
/// The window's rows of bench/run on their own: the test scene, the built scene at 540 x 960 and at
/// 1920 x 1080 with their ratio, and the cores a match uses at the frame cap. Needs a display: run under
/// xvfb-run with a 1920 x 1080 screen. Argument `frames` or `cores` runs only those rows.
/// </summary>
public sealed class WindowBench : IBench
{
    public string Name => "window";

    public int Run(string[] args)
    {
        Platform.Core.Log.Level = Platform.Core.LogLevel.None;
        Platform.Assets.TypeRegistry.Register(typeof(Game.Match.GameManager).Assembly);
        var rows = new List<(string what, string value, string note)>();
        var only = args.Length > 0 ? args[0] : null;
        SummaryBench.WindowRows(rows, frames: only != "cores", cores: only != "frames");
        SummaryBench.Print(rows);
        return 0;
    }
}
