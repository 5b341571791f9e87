using System.Globalization;
using DribbleCup.Game.Match;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;

namespace DribbleCup.Bench;

/// <summary>
/// Where play frames allocate: the real game autoplayed through its screens, a first match to warm up, then
/// MATCHES more (default 3) with every piece's allocations summed by its owner's type.
/// </summary>
public sealed class AllocBench : IBench
{
    public string Name => "alloc";

    public int Run(string[] args)
    {
        var matches = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;
        Log.Level = LogLevel.None;
        TypeRegistry.Register(typeof(GameManager).Assembly);
        using var g = new HeadlessGame(seed: 42);
        g.Boot();
        g.Play(1, null);
        var profile = new AllocProfile();
        var play = g.Play(matches, profile);
        Console.WriteLine($"{play.BytesPerFrame:F1} bytes per play frame over {play.Frames} frames of {play.Played} matches; by owner:");
        foreach (var (owner, bytes) in profile.Top(25))
            Console.WriteLine($"  {bytes,10} B  {owner}");
        return 0;
    }
}
