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
        // After the first match (caches and pools filled), the heap stays where it was, within a margin for
        // the lists a longer profile carries; a leak of a match's objects would be megabytes a match.
        var settled = heap.Skip(1).ToList();
        Assert.True(settled.Max() - settled.Min() < 8L << 20, "heap grew: " + string.Join(" ", heap));
        if (settled.Count >= 10)
        {
            var firstTenth = settled.Take(settled.Count / 10).Average();
            var lastTenth = settled.TakeLast(settled.Count / 10).Average();
            Assert.True(lastTenth - firstTenth < 8 << 20, $"heap climbed from {firstTenth} to {lastTenth}");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
