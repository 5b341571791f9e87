/*
 * Each test drives a headless game only through the pointer's key sets: names in KeysDown stay
 * held, names in KeysPressed count for a single frame. The constructor boots the game and lets a
 * screen bot answer the menus until a match is running, then pauses the bot. The tests then step
 * the host and read the outcome from the game's single instances. xunit builds a new object for
 * each test case, so each starts from its own kick-off and data folder, and Dispose ends that
 * game.
 */
using System.Numerics;
using DribbleCup.Desktop.Controls;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;

namespace DribbleCup.Desktop.Tests.Controls;

/// <summary>The game booted as the executable boots it, played with keys: steering, shooting and Escape.</summary>
[Collection("game")]
public sealed class KeyboardControlTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-keys-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly DesktopControls _keys;
    private readonly ScreenBot _bot;

    public KeyboardControlTests()
    {
        _host = DesktopBoot.Start(_data, seed: 3, new LaunchOptions { Ads = AdsMode.Instant, LogLevel = LogLevel.Warning });
        _keys = _host.Engine.GetService<DesktopControls>()!;
        // The bot answers the screens up to the kick-off; the keys play.
        _bot = new ScreenBot(_host.Pointer) { playMatches = false, watchAds = false };
        _host.Engine.Hook(EngineStage.Input, _bot.Tick);
        // Both halves are needed: the match must be running with a footballer to steer, and the
        // in-match screen must be showing.
        Until(() => GameManager.inst is { gameStat: 2, me: not null } && UIGame.inst is { node.activeInHierarchy: true }, "kick-off");
        _bot.paused = true;
    }

    private static GameManager GM => GameManager.inst!;

    /// <summary>Steps until the condition holds; a key press lasts one frame.</summary>
    private void Until(Func<bool> cond, string what, double gameSeconds = 600)
    {
        // The first check leaves KeysPressed alone, so a key added just before the call is not
        // dropped unseen; each later check empties it.
        var first = true;
        _host.Until(() =>
        {
            if (!first) _host.Pointer.KeysPressed.Clear();
            first = false;
            return cond();
        }, what, gameSeconds);
    }

    /// <summary>
    /// Replaces the whole held set instead of adding to it, so Hold() with no names lets go of
    /// everything.
    /// </summary>
    private void Hold(params string[] keys)
    {
        _host.Pointer.KeysDown.Clear();
        foreach (var k in keys) _host.Pointer.KeysDown.Add(k);
    }

    private void Press(string key)
    {
        _host.Pointer.KeysPressed.Add(key);
        _host.Step();
        _host.Pointer.KeysPressed.Clear();
    }

    [Theory]
    [InlineData("Right", 1, 0)]
    [InlineData("A", -1, 0)]
    [InlineData("Up", 0, 1)]
    [InlineData("S", 0, -1)]
    public void A_held_direction_key_runs_the_footballer_that_way(string key, int dx, int dz)
    {
        var me = GM.me!;
        Hold(key);
        // The run gets 0.3 s to build up, so the distance below covers only the next 0.5 s of
        // steady running.
        _host.StepSeconds(0.3);
        var from = me.body.position;
        _host.StepSeconds(0.5);
        var moved = me.body.position - from;
        Assert.True(_keys.FingerDown);
        // Also keeps a near-zero vector out of Normalize, which would give NaN. The direction may
        // then be up to about 45 degrees off: for Right, a move of (2, 0.5) normalizes to (0.97,
        // 0.24) and scores 0.97.
        Assert.True(moved.Length() > 0.5f, $"moved only {moved}");
        var dir = Vector2.Normalize(new Vector2(moved.X, moved.Z));
        Assert.True(Vector2.Dot(dir, new Vector2(dx, dz)) > 0.7f, $"{key} ran {dir}");
        Hold();
        _host.Step(2);
        Assert.False(_keys.FingerDown);
    }

    [Fact]
    public void Chasing_the_ball_with_the_keys_then_Space_shoots_it_away()
    {
        var me = GM.me!;
        Until(() =>
        {
            // The condition itself steers, choosing the keys afresh at each check. An axis within
            // 0.3 gets no key: an offset of X 2, Z -0.1 holds Right alone, while X 2, Z -1 holds
            // Right and Down.
            var d = GM.ball!.pos - me.body.position;
            var keys = new List<string>();
            if (Math.Abs(d.X) > 0.3f) keys.Add(d.X > 0 ? "Right" : "Left");
            if (Math.Abs(d.Z) > 0.3f) keys.Add(d.Z > 0 ? "Up" : "Down");
            Hold(keys.ToArray());
            return me.getBall;
        }, "the footballer reaching the ball", 30);
        Hold("Up");
        Press("Space");
        Until(() => !me.getBall, "the shot", 5);
        Assert.True(GM.ball!.master != me);
    }

    [Fact]
    public void Escape_opens_the_settings_in_a_match_and_closes_them_again()
    {
        Press("Escape");
        Until(() => UISetting.inst!.node.activeInHierarchy, "the settings opening", 5);
        Assert.True(GM.pausegame);
        _host.Step(3);
        Press("Escape");
        Until(() => !UISetting.inst!.node.activeInHierarchy, "the settings closing", 5);
        Assert.False(GM.pausegame);
    }

    [Fact]
    public void Losing_the_window_focus_in_a_match_opens_the_settings_which_pause_it()
    {
        Hold("Up");
        _host.StepSeconds(0.3);
        Assert.True(_keys.FingerDown);
        _host.Engine.RaiseFocus(false);
        _host.Step(2);
        Assert.True(UISetting.inst!.node.activeInHierarchy);
        Assert.True(GM.pausegame);
        // Up is still in KeysDown here, so it is the lost focus that lifted the finger, not a
        // released key.
        Assert.False(_keys.FingerDown);
        // Coming back leaves the match paused until the player closes the settings.
        Hold();
        _host.Engine.RaiseFocus(true);
        _host.Step(3);
        Assert.True(GM.pausegame);
        Press("Escape");
        Until(() => !UISetting.inst!.node.activeInHierarchy, "the settings closing", 5);
        Assert.False(GM.pausegame);
    }

    public void Dispose()
    {
        // The host goes first, so the game has ended before its folder is deleted; a folder that
        // can't be removed doesn't fail the test.
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
