using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Autoplay;
using DribbleCup.Platform.Rendering;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.World;

/// <summary>The match camera in a landscape window: the portrait view widened, so the player and the ball stay in it.</summary>
public class WideViewTests(ITestOutputHelper output)
{
    [Fact]
    public void In_a_16_by_9_and_a_9_by_16_window_the_player_and_the_ball_stay_in_view()
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        var host = f.t.Host;
        var engine = host.Engine;
        var bot = new AutoplayBot(host.Pointer);
        var panel = false;
        MatchEvents.UIFinish_Show = w => { if (w == 0) panel = true; };
        (int w, int h)[] sizes = [(1920, 1080), (540, 960)];
        var playerIn = new int[2];
        var ballIn = new int[2];
        var wideLost = 0;
        var frames = 0;
        gm.GameBegin();
        var end = host.Time + 60;
        while (host.Time < end && gm.gameStat != 4)
        {
            bot.Tick();
            host.Step();
            if (panel && gm.gameStat == 3) { panel = false; gm.RoundBegin(false); }
            if (gm.pausegame) gm.GameContinue();
            if (gm is not { gameStat: 2, me: { } me, ball: { } ball, myCamera: { } cam }) continue;
            frames++;
            var playing = (engine.ScreenWidth, engine.ScreenHeight);
            var inWide = false;
            for (var i = 0; i < sizes.Length; i++)
            {
                (engine.ScreenWidth, engine.ScreenHeight) = sizes[i];
                // The footballer's feet and head, the ball's centre.
                var p = In(cam, me.body.position) && In(cam, me.body.position + Vector3.UnitY * 1.6f);
                var b = In(cam, ball.pos);
                if (p) playerIn[i]++;
                if (b) ballIn[i]++;
                if (i == 0) inWide = b;
                // Whatever the portrait view shows, the wide one shows too.
                else if (b && !inWide) wideLost++;
            }
            (engine.ScreenWidth, engine.ScreenHeight) = playing;
        }
        bot.Lift();
        output.WriteLine($"frames in play {frames}; player in view 16:9 {playerIn[0]}, 9:16 {playerIn[1]}; ball in view 16:9 {ballIn[0]}, 9:16 {ballIn[1]}");
        Assert.True(frames > 600, "too little play to judge");
        Assert.Equal(frames, playerIn[0]);
        Assert.Equal(frames, playerIn[1]);
        Assert.Equal(0, wideLost);
        // Long shots may leave any view for a moment (the HUD's ball marker is for that); seldom the wide one.
        Assert.True(ballIn[0] >= frames * 0.9, "the ball was out of the wide view too often");
    }

    private static bool In(Camera cam, Vector3 world)
    {
        var v = cam.WorldToViewportPoint(world);
        return v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }
}
