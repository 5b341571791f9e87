using System.Globalization;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests.EndToEnd;

/// <summary>
/// The executable playing by itself headless, killed outright (SIGKILL) right after its k-th settled match,
/// k from 1 to 5: the profile it leaves must load and hold those k matches. Twenty runs, five at a time.
/// </summary>
[Collection("game")]
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dc-kill-" + Guid.NewGuid().ToString("N"));

    // Far more game time than five matches take; a run that gets nowhere ends by itself.
    private const int GameSeconds = 3000;

    [Fact]
    public async Task A_game_killed_after_k_settled_matches_leaves_a_profile_holding_them()
    {
        var rng = new Random(2026);
        for (var batch = 0; batch < 4; batch++)
        {
            var runs = Enumerable.Range(0, 5).Select(i =>
            {
                var n = batch * 5 + i;
                var dir = Path.Combine(_root, n.ToString(CultureInfo.InvariantCulture));
                return (n, dir, k: rng.Next(1, 6), run: GameRun.Autoplay(dir, n, GameSeconds, "--log-level", "info"));
            }).ToList();
            try
            {
                var killers = runs.Select(r => Task.Run(() =>
                {
                    var reached = r.run.WaitForSettled(r.k);
                    if (reached) r.run.KillHard();
                    return reached;
                })).ToArray();
                var reached = await Task.WhenAll(killers);
                foreach (var (n, dir, k, run) in runs)
                {
                    Assert.True(reached[runs.FindIndex(x => x.n == n)], $"run {n} ended before {k} settled matches:\n{Tail(run)}");
                    run.WaitExit();
                    var settled = run.Settled();
                    var atKill = settled[k - 1];
                    var (d, errors) = ProfileFile.Load(dir);
                    output.WriteLine($"run {n}: killed after {k} settled matches ({atKill.games} games, {atKill.gold} gold on disk by the log); " +
                        $"profile {d?.gameNum} games, {d?.gold} gold, {d?.worldcuplv} tournaments; errors {string.Join(" | ", errors)}");
                    Assert.Empty(errors);
                    Assert.NotNull(d);
                    // The kill may land just after a later match's write; never before the k-th.
                    Assert.True(d.gameNum >= atKill.games, $"run {n}: the profile holds {d.gameNum} games, the log said {atKill.games} were on disk\n{Saves(run)}");
                    Assert.True(k == atKill.games, $"run {n}: the {k}th match settled and saved left {atKill.games} games on disk\n{Saves(run)}");
                    Assert.True(d.worldcuplv >= atKill.tournaments);
                }
            }
            finally
            {
                foreach (var r in runs) r.run.Dispose();
            }
        }
    }

    private static string Tail(GameRun run) => string.Join("\n", run.Lines.TakeLast(15));

    // What the log said about settling and writing, for a run whose profile is not what it claimed.
    private static string Saves(GameRun run) => string.Join("\n", run.Lines.Where(l =>
        l.Contains("settled", StringComparison.Ordinal) || l.Contains("write", StringComparison.OrdinalIgnoreCase)
        || l.Contains("profile", StringComparison.OrdinalIgnoreCase) || l.Contains(" E ", StringComparison.Ordinal)).Take(60));

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
