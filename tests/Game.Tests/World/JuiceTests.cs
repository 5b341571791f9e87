/*
 * Plays parts of a match on the built world and watches the effects by three routes: sound names
 * caught through MatchEvents.SoundManager_Play, burst nodes under the effect container, and the
 * camera's kick offset. Each test begins a match, lets it run for half a second, triggers one
 * event directly and then steps time to see the effects appear. The knock-down test also waits for
 * them to end.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Rendering;

namespace DribbleCup.Game.Tests.World;

/// <summary>Knock-downs and goals on the built world show their effects, kick the camera briefly and change no rule.</summary>
public class JuiceTests
{
    [Fact]
    public void A_knock_down_bursts_and_kicks_the_camera_for_a_moment()
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        var sounds = new List<string>();
        var lastHit = 0.0;
        // Both knock-downs and goals update lastHit, because either can start new effects and the
        // wait at the end counts from the latest one.
        MatchEvents.SoundManager_Play = (n, _) =>
        {
            sounds.Add(n);
            if (n is "peng" or "shootin") lastHit = f.t.Host.Time;
        };
        gm.GameBegin();
        f.t.Host.StepSeconds(0.5);
        var cam = CameraManager.inst!;
        // Footballers are stored team by team, so this index falls in the second team.
        var victim = gm.chars[gm.teamnum + 2];
        victim.Fly(new Vector3(0, 0, 1));
        Assert.Contains("peng", sounds);
        f.t.Host.Step(3);
        var burst = Bursts(gm, "hitBurst");
        Assert.Single(burst);
        Assert.True(burst[0].GetComponentsInChildren<ParticleSystem>(false).Sum(p => p.particleCount) > 10, "the burst has its bits");
        Assert.True(cam.KickOffset.Length() > 0.01f, "the camera is kicked");
        // The extra 0.05 s takes the clock past the end of the kick; the offset must then be
        // exactly zero, or the view would stay displaced.
        f.t.Host.StepSeconds(CameraManager.KickSeconds + 0.05);
        Assert.Equal(Vector3.Zero, cam.KickOffset);
        f.t.Host.StepSeconds(1.5);
        Assert.Equal(2, gm.gameStat);
        // The match plays on, so others may be knocked flying meanwhile: every burst is gone 1.7 s after the last hit.
        Assert.True(f.t.Host.TryUntil(() => f.t.Host.Time > lastHit + 1.7, 30), "never 1.7 s without a knock-down or a goal");
        Assert.Empty(Bursts(gm, "hitBurst"));
    }

    [Fact]
    public void A_goal_throws_confetti_and_the_crowd_roars_while_the_rules_go_on_as_before()
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        var sounds = new List<string>();
        MatchEvents.SoundManager_Play = (n, _) => sounds.Add(n);
        gm.GameBegin();
        f.t.Host.StepSeconds(0.5);
        // The argument names the side whose goal was hit, so the point goes to team 1, and
        // gameStat moves from 2, in play, to 3.
        gm.ShootIn(2);
        Assert.Equal(1, gm.scoreForce1);
        Assert.Equal(3, gm.gameStat);
        // Other sounds may occur, so only these two are compared: each must play exactly once, the
        // goal before the roar.
        Assert.Equal(["shootin", "roar"], sounds.Where(s => s is "shootin" or "roar"));
        f.t.Host.StepSeconds(0.5);
        var confetti = Bursts(gm, "goalConfetti");
        Assert.Single(confetti);
        Assert.True(confetti[0].GetComponentsInChildren<ParticleSystem>(false).Sum(p => p.particleCount) > 40, "confetti in the air");
    }

    /// <summary>
    /// Inactive nodes are left out, so a burst that has finished and been hidden no longer counts.
    /// Matching by prefix allows for a suffix on the node's name.
    /// </summary>
    private static List<Platform.Scene.Node> Bursts(GameManager gm, string name) =>
        gm.effectContainer!.children.Where(c => c.activeInHierarchy && c.name.StartsWith(name, StringComparison.Ordinal)).ToList();
}
