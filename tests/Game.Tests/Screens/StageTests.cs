/*
 * Checks the scene that renders a ball or a player into a texture for the menus: overlapping load
 * requests, the turning of the model and the switch from ball to player. Loads finish over later
 * frames, so the test steps the host until loaded is set.
 */
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;

namespace DribbleCup.Game.Tests.Screens;

public sealed class StageTests
{
    [Fact]
    public void Two_quick_ball_requests_show_only_the_second_and_a_victory_request_clears_the_ball_at_once()
    {
        using var f = new ScreenFixture();
        new AsyncLoader().InitAsyncLoader();
        var stage = UICameraScene.inst!;
        Assert.NotNull(stage.rt);
        Assert.Same(stage.rt, stage.myCamera!.targetTexture);

        // Both requests are made before any frame runs, so the first is still pending when the
        // second replaces it.
        stage.ReloadBall(2);
        stage.ReloadBall(3);
        Assert.True(f.host.StepUntil(() => stage.loaded, 5));
        Assert.Single(stage.ballRoot!.children);
        Assert.Equal(FootBallCFG.XMLS[3].model, stage.ballObj!.name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.Null(stage.ballObj.GetComponentInChildren<Ball>(true));

        var y0 = stage.eulur.Y;
        for (var i = 0; i < 60; i++) { stage.Show(); f.host.Step(); }
        // Sixty rounds of Show and one frame turn the model by about 30, or 0.5 a round.
        Assert.InRange(stage.eulur.Y - y0, 29f, 31f);

        stage.ReloadAni(0);
        // Checked before any further step: the ball goes with the request itself, not when the
        // player has loaded.
        Assert.Null(stage.ballObj);
        Assert.True(f.host.StepUntil(() => stage.loaded, 5));
        Assert.Equal("uiplayer", stage.aniObj!.name);
        Assert.NotNull(stage.aniObj.GetComponent<CharUI>());
    }
}
