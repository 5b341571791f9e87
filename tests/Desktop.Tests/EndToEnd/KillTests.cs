using System.Diagnostics;
using DribbleCup.Game.Profile;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests.EndToEnd;

/// <summary>
/// The executable playing by itself headless, killed at a random moment: whatever it was doing, the profile
/// it leaves must load. Twenty runs, five at a time.
/// </summary>
[Collection("game")]
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dc-kill-" + Guid.NewGuid().ToString("N"));

    private static Process Start(string dataDir, int seed)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DribbleCup.Desktop.dll"));
        foreach (var a in new[] { "--headless", "--autoplay", "--ads", "instant", "--log-level", "error", "--seconds", "100000", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    [Fact]
    public void A_profile_left_by_a_killed_game_always_loads()
    {
        var rng = new Random(2026);
        var withProfile = 0;
        for (var batch = 0; batch < 4; batch++)
        {
            var runs = Enumerable.Range(0, 5).Select(i =>
            {
                var n = batch * 5 + i;
                var dir = Path.Combine(_root, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // From the middle of the boot to well into the matches.
                return (dir, proc: Start(dir, n), killAt: 0.4 + rng.NextDouble() * 4.0);
            }).ToList();
            var sw = Stopwatch.StartNew();
            foreach (var (_, proc, killAt) in runs.OrderBy(r => r.killAt))
            {
                var wait = killAt - sw.Elapsed.TotalSeconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                Assert.False(proc.HasExited, $"the game exited by itself with {(proc.HasExited ? proc.ExitCode : 0)}");
                proc.Kill(entireProcessTree: true);
            }
            foreach (var (dir, proc, killAt) in runs)
            {
                Assert.True(proc.WaitForExit(10_000));
                proc.Dispose();
                if (File.Exists(Path.Combine(dir, "user", "userdata.d"))) withProfile++;
                var (ok, detail) = Load(dir);
                output.WriteLine($"killed at {killAt:F2} s: {detail}");
                Assert.True(ok, $"profile in {dir} did not load: {detail}");
            }
        }
        Assert.True(withProfile >= 10, $"only {withProfile} of 20 runs got as far as a profile");
    }

    // The game's own profile loader on the folder the killed game left.
    private static (bool ok, string detail) Load(string dir)
    {
        var errors = new List<string>();
        using var listen = Log.Listen((l, m) => { if (l >= LogLevel.Error) lock (errors) errors.Add(m); });
        using var host = new HeadlessHost(paths: new AppPaths(dir, Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        var m = new UserDataManager();
        var t = m.InitUserDataManager();
        var file = File.Exists(Path.Combine(dir, "user", "userdata.d"));
        var d = m.userData;
        return (t.IsCompletedSuccessfully && d != null && errors.Count == 0,
            $"file {file}, team '{d?.teamname}', gold {d?.gold}, games {d?.gameNum}; errors {string.Join(" | ", errors)}");
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
