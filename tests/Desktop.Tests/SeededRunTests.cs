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
/// machine as on a quiet one, because the host waits for every file read before the next frame.
/// </summary>
[Collection("game")]
public sealed class SeededRunTests
{
    private const double GameSeconds = 10;

    [Fact]
    public void Two_runs_with_one_seed_write_the_same_analytics_and_profile_when_every_core_is_busy()
    {
        var quiet = Run(busy: false);
        var busy = Run(busy: true);
        Assert.True(quiet.events.Length > 5, "the run wrote almost no analytics: " + quiet.events.Length);
        Assert.Equal(quiet.events, busy.events);
        Assert.Equal(quiet.profile, busy.profile);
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
            var bytes = File.ReadAllBytes(Path.Combine(data, "user", "userdata.d"));
            Functions.dllJie(bytes);
            var profile = JsonNode.Parse(Encoding.UTF8.GetString(bytes))!.AsObject();
            // The one field that follows the calendar.
            Assert.True(profile.Remove("lastlogin"), "the profile has no login time");
            return (events, profile.ToJsonString());
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
