using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// Consecutive autoplay matches through the whole game (screens, settlement, offers, reloads): no error and a
/// flat managed heap. Five matches in CI; DC_SOAK_MATCHES=100 for the full run.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-soak-" + Guid.NewGuid().ToString("N"));

    private static int Matches =>
        int.TryParse(Environment.GetEnvironmentVariable("DC_SOAK_MATCHES"), out var n) && n > 1 ? n : 5;

    private static bool HomeReady =>
        UIHome.inst is { IsDestroyed: false, node.activeInHierarchy: true } && GameManager.inst is { FootballersReady: true }
        && !(UICountry.inst?.node.activeInHierarchy ?? false) && !(UIGameCoin.inst?.node.activeInHierarchy ?? false);

    [Fact]
    public void Consecutive_autoplay_matches_raise_no_error_and_keep_the_heap_flat()
    {
        using var rig = new GameRig(_data, seed: 17);
        rig.Boot();
        rig.bot.paused = false;
        var heap = new List<long>();
        for (var i = 0; i < Matches; i++)
        {
            var played = UserManager.inst!.userData.gameNum;
            rig.Until(() => UserManager.inst!.userData.gameNum > played && HomeReady, $"match {i + 1}", 900);
            heap.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        output.WriteLine("heap after each match (MB): " + string.Join(" ", heap.Select(h => (h / 1048576.0).ToString("F1"))));
        output.WriteLine($"loose balls put back on the centre spot: {GameManager.inst?.ballCentreResets} in {Matches} matches");
        Assert.Empty(rig.Errors);
        // After the first match (caches and pools filled) the game's heap does not grow: the last tenth of the
        // samples stays within a margin of the first tenth, and the samples show no upward trend. A drop is no
        // failure (what earlier tests left on the heap may be collected meanwhile); a leak of a match's objects
        // would be megabytes a match.
        var settled = heap.Skip(1).Select(h => (double)h).ToList();
        var tenth = Math.Max(1, settled.Count / 10);
        var firstTenth = settled.Take(tenth).Average();
        var lastTenth = settled.TakeLast(tenth).Average();
        Assert.True(lastTenth - firstTenth < 8 << 20, $"heap climbed from {firstTenth / 1048576:F1} MB to {lastTenth / 1048576:F1} MB: " + string.Join(" ", heap));
        var growth = Slope(settled) * (settled.Count - 1);
        Assert.True(growth < 8 << 20, $"heap trend rises {growth / 1048576:F1} MB over {settled.Count} matches: " + string.Join(" ", heap));
    }

    /// <summary>Least-squares slope of the samples against their index.</summary>
    private static double Slope(IReadOnlyList<double> y)
    {
        if (y.Count < 2) return 0;
        var mx = (y.Count - 1) / 2.0;
        var my = y.Average();
        double num = 0, den = 0;
        for (var i = 0; i < y.Count; i++)
        {
            num += (i - mx) * (y[i] - my);
            den += (i - mx) * (i - mx);
        }
        return num / den;
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
