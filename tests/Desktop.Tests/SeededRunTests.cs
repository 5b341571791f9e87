using System.Text;
using System.Text.Json.Nodes;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// The headless game as `--headless --autoplay --seed` runs it: the same seed gives the same run on a busy
/// machine as on a quiet one, because the host waits for every file read before the next frame, and in
/// another process as in this one, because nothing the match does follows the process's own hash seed.
/// </summary>
[Collection("game")]
public sealed class SeededRunTests
{
    private const double GameSeconds = 10;

    /// <summary>Boot, the first screens and offers, then the first match from its kick-off on and what follows it.</summary>
    private const int MatchSeconds = 300;

    [Fact]
    public void Two_runs_with_one_seed_write_the_same_analytics_and_profile_when_every_core_is_busy()
    {
        var quiet = Run(busy: false);
        var busy = Run(busy: true);
        Assert.True(quiet.events.Length > 5, "the run wrote almost no analytics: " + quiet.events.Length);
        Assert.Equal(quiet.events, busy.events);
        Assert.Equal(quiet.profile, busy.profile);
    }

    [Fact]
    public void Two_executables_with_one_seed_play_the_same_matches_when_every_core_is_busy_for_one()
    {
        var quiet = RunExecutable(busy: false);
        var busy = RunExecutable(busy: true);
        Assert.True(quiet.settled >= 1, $"no match was settled in {MatchSeconds} game seconds");
        Assert.Equal(quiet.settled, busy.settled);
        Assert.Equal(quiet.events.Length, busy.events.Length);
        for (var i = 0; i < quiet.events.Length; i++)
            Assert.True(quiet.events[i] == busy.events[i], $"analytics line {i + 1} differs:\n{quiet.events[i]}\n{busy.events[i]}");
        Assert.Equal(quiet.profile, busy.profile);
    }

    private static (string[] events, string profile, int settled) RunExecutable(bool busy)
    {
        var data = Path.Combine(Path.GetTempPath(), "dc-seeded-exe-" + Guid.NewGuid().ToString("N"));
        using var hog = busy ? new CpuHog() : null;
        try
        {
            int settled;
            using (var run = EndToEnd.GameRun.Autoplay(data, 5, MatchSeconds))
            {
                Assert.True(run.WaitExit() == 0, "the game did not end cleanly:\n" + run.Output);
                settled = run.Settled().Count;
            }
            return (File.ReadAllLines(Path.Combine(data, "analytics", "events.jsonl")), Profile(data), settled);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static (string[] events, string profile) Run(bool busy)
    {
        var data = Path.Combine(Path.GetTempPath(), "dc-seeded-" + Guid.NewGuid().ToString("N"));
        using var hog = busy ? new CpuHog() : null;
        try
        {
            GameRoot.ResetStatics();
            MatchEvents.Reset(defaults: true);
            using (var host = new HeadlessHost(seed: 5, paths: new AppPaths(data, Path.Combine(AppContext.BaseDirectory, "StreamingAssets"))))
            {
                GameBoot.Boot(host.Engine, new LaunchOptions { DataDir = data, Ads = AdsMode.Instant, Autoplay = true, Seed = 5, LogLevel = LogLevel.Warning });
                host.StepSeconds(GameSeconds);
                host.Engine.RaiseFocus(false); // what the executable does at the end of a run: the profile is written
            }
            var events = File.ReadAllLines(Path.Combine(data, "analytics", "events.jsonl"));
            return (events, Profile(data));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The saved profile without the one field that follows the calendar.</summary>
    private static string Profile(string data)
    {
        var bytes = File.ReadAllBytes(Path.Combine(data, "user", "userdata.d"));
        Functions.dllJie(bytes);
        var profile = JsonNode.Parse(Encoding.UTF8.GetString(bytes))!.AsObject();
        Assert.True(profile.Remove("lastlogin"), "the profile has no login time");
        return profile.ToJsonString();
    }
}
