/*
 * One loop plays the whole game from a fresh data folder, choosing keys anew for every frame and
 * then stepping the host once. While a match is in play it steers and shoots; otherwise it asks a
 * paused ScreenBot which button comes next and works the focus towards it. Results are counted as
 * the finish screen appears, and they decide which goal the next match is played towards. The loop
 * ends after at least ten matches with both a win and a defeat seen, or fails on a time limit with
 * State describing where it stuck.
 */
using System.Diagnostics;
using System.Numerics;
using DribbleCup.Desktop.Controls;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests.Controls;

/// <summary>
/// The game from a first run without adverts, played with keys alone: Tab and Enter on the screens (the
/// button a person would pick, reached by the focus), arrows and Space in the matches.
/// </summary>
[Collection("game")]
public sealed class KeyboardOnlyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-keyonly-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set inside the test, so it is still null in Dispose if the boot throws.
    /// </summary>
    private HeadlessHost? _host;

    [Fact]
    public void Ten_matches_without_adverts_won_and_lost_with_the_keys_alone_never_stop_at_a_dead_end()
    {
        var host = _host = DesktopBoot.Start(_data, seed: 9, new LaunchOptions { Ads = AdsMode.Off, LogLevel = LogLevel.Warning });
        var keys = host.Pointer;
        // Only its choice of button is used: what a person would press next.
        var person = new ScreenBot(host.Pointer) { watchAds = false, country = "qiuyi_spain", paused = true };
        int wins = 0, losses = 0;
        var resultUp = false;
        var lose = true;
        float nextKey = 0, nextShot = 0;
        var sw = Stopwatch.StartNew();
        // A missing user manager also satisfies "is not >= 10", so the loop runs on through the
        // boot, and past ten matches if a win or a defeat is still lacking.
        while (UserManager.inst?.userData.gameNum is not >= 10 || wins == 0 || losses == 0)
        {
            // Two limits: 600 s of real time catches a slow or hanging run, 4000 s of game time a
            // game that steps on without progress.
            Assert.True(sw.Elapsed.TotalSeconds < 600 && host.Time < 4000,
                $"stuck after {UserManager.inst?.userData.gameNum} matches ({wins} won, {losses} lost); {State()}");
            var gm = GameManager.inst;
            var fin = UIFinish.inst;
            var up = fin is { IsDestroyed: false } && fin.node.activeInHierarchy && fin.wintype is 1 or 2;
            // The finish screen stays up for many frames; counting only when it was down the frame
            // before takes each result once.
            if (up && !resultUp)
            {
                // Example: a first defeat makes losses 1 and flips lose to false, so the next
                // match is played to win; after that win it flips back. Had the first match been
                // won by accident, losses would still be 0 and lose would stay true.
                if (fin!.wintype == 1) wins++; else losses++;
                // Give away every other match, and keep giving them away until a defeat is seen.
                lose = losses == 0 || !lose;
            }
            resultUp = up;

            keys.KeysDown.Clear();
            var now = (float)host.Time;
            if (gm is { gameStat: 2, pausegame: false, gameModel: 1, me: { IsDestroyed: false } me, ball: { } ball, mapInfo: { } map })
            {
                // Running the ball into door1 gives the match away; door2 is the goal to win by.
                var goal = (lose ? map.door1 : map.door2).node.position;
                var holding = ball.master == me;
                var target = holding ? goal : ball.pos;
                var p = me.body.position;
                var d = new Vector2(target.X - p.X, target.Z - p.Z);
                if (d.LengthSquared() > 1e-4f) d = Vector2.Normalize(d);
                // On a unit vector 0.38 is the sine of about 22 degrees, which splits the circle
                // into eight nearly equal directions: (0.95, 0.31) holds Right alone, (0.8, 0.6)
                // holds Right and Up. Y here carries the pitch's Z.
                if (d.X > 0.38f) keys.KeysDown.Add("Right");
                if (d.X < -0.38f) keys.KeysDown.Add("Left");
                if (d.Y > 0.38f) keys.KeysDown.Add("Up");
                if (d.Y < -0.38f) keys.KeysDown.Add("Down");
                // Shoots only within 12 units and facing within about 37 degrees of the goal, at
                // most once in 0.6 s.
                if (holding && now >= nextShot && Vector2.Distance(new(p.X, p.Z), new(goal.X, goal.Z)) < 12f
                    && Vector3.Dot(me.body.forward, Vector3.Normalize(goal - p)) > 0.8f)
                {
                    keys.KeysPressed.Add("Space");
                    nextShot = now + 0.6f;
                }
            }
            else if (now >= nextKey && person.Choose() is { widget: Selectable want })
            {
                var nav = host.Engine.GetService<FocusNavigator>();
                // Enter goes out only once the visible highlight is on the wanted button. With
                // that button three stops on, this sends Tab, Tab, Tab, Enter, at least 0.1 s of
                // game time apart.
                keys.KeysPressed.Add(nav is { highlightVisible: true } && nav.focused == want ? "Enter" : "Tab");
                nextKey = now + 0.1f;
            }
            host.Step();
            keys.KeysPressed.Clear();
            if (host.Engine.Context.Pending == 0) Thread.Yield();
        }
        output.WriteLine($"{UserManager.inst!.userData.gameNum} matches: {wins} won, {losses} lost, game time {host.Time:F0} s");
    }

    /// <summary>
    /// The assertion's message is built on every pass of the loop, not just on failure, so this
    /// must change nothing and must cope with a game manager or focus that doesn't exist yet.
    /// </summary>
    private static string State()
    {
        var gm = GameManager.inst;
        var screens = Engine.Current.Scenes.Active.roots.Concat(Engine.Current.Scenes.Persistent.roots)
            .SelectMany(r => r.GetComponentsInChildren<Platform.Scene.Component>(false))
            .Where(c => c.GetType().Name.StartsWith("UI", StringComparison.Ordinal) && c.node.activeInHierarchy)
            .Select(c => c.GetType().Name).Distinct();
        var nav = Engine.Current.GetService<FocusNavigator>();
        return $"gameStat {gm?.gameStat} paused {gm?.pausegame}; screens {string.Join(",", screens)}; focus {nav?.focused?.node.name}";
    }

    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
