/*
 * Tests the three offers made around a match: a ball, a pitch and a victory animation. Each test
 * starts a match at a chosen level row, sets the score or goal count, opens the offer through the
 * game manager or the screen itself, and then plays a video through the fixture or lets time pass.
 * Simulated time drives the flow, so the step lengths matter as much as the taps. The checks cover
 * the screen's widgets, the profile's item list, the analytics events and, in one test, the saved
 * file. An offer after a match must hand on to the next screen, and one during a match must
 * unpause play.
 */
using System.Text;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Codecs;
using DribbleCup.Platform.IO;

namespace DribbleCup.Game.Tests.Cosmetics;

public sealed class OfferTests
{
    /// <summary>
    /// Read through a property and not kept in a field, because every fixture builds its own screen
    /// layer and the static instance has to be looked up afresh.
    /// </summary>
    private static UIUnlockFootball Ball => UIUnlockFootball.inst!;
    private static UIUnlockGround Pitch => UIUnlockGround.inst!;
    private static UIUnlockAni Ani => UIUnlockAni.inst!;

    /// <summary>A fresh profile at the match whose level row has the given id (three per tournament).</summary>
    private static CosmeticFixture AtLevel(int rowId)
    {
        // The home screen has to come first, since its showing fills the item list that the offers
        // and the Bean lookups read. Row 6, for example, gives (6 - 1) / 3 = tournament 1 and (6 -
        // 1) % 3 = match 2; the assertion confirms that the two values lead back to the wanted
        // row.
        var f = new CosmeticFixture();
        f.Home();
        f.profile.worldcuplv = (rowId - 1) / 3;
        f.gm.WorldCupProgress = (rowId - 1) % 3;
        Assert.Equal(rowId, f.gm.LevelRow.id);
        f.screens.match.Begin();
        return f;
    }

    /// <summary>Steps until the preview stage has loaded its bundle.</summary>
    private static void UntilShown(CosmeticFixture f, DribbleCup.Platform.Scene.Node picture) =>
        f.host.Until(() => picture.activeSelf, "the preview loading", 10);

    /// <summary>
    /// The closing quote is part of the search, so a page whose id merely begins with the given
    /// text is not counted.
    /// </summary>
    private static int ScreenViews(CosmeticFixture f, string page) => f.TaskEvents().Count(e => e.Contains($"\"page_id\":\"{page}\""));

    private static UserData Saved()
    {
        // dllJie changes the array in place: its result is not used, and the same bytes are then
        // decoded as UTF-8 JSON.
        var bytes = File.ReadAllBytes(Path.Combine(Application.persistentDataPath, "user/userdata.d"));
        Functions.dllJie(bytes);
        return Json.Deserialize<UserData>(Encoding.UTF8.GetString(bytes), out _)!;
    }

    [Fact]
    public void A_level_short_of_100_fills_the_bar_from_ballfrom_to_ball_and_closes_by_itself()
    {
        using var f = AtLevel(5);
        Assert.Equal((40, 75), (f.gm.LevelRow.ballfrom, f.gm.LevelRow.ball));
        f.gm.scoreForce1 = 1;
        f.gm.Finish(true);
        // The id is still pending here because the level ends at 75. At a level that reaches 100
        // it is already 0 after Finish, and the ball must be read from the screen instead.
        var ball = f.gm.nextFootBallID;
        Assert.True(Ball.node.activeSelf);
        Assert.Equal(ball, Ball.itemId);
        Assert.True(Ball.rectNext!.activeSelf);

        // The two-second fill starts only when the preview is ready, so waiting here gives the
        // steps below a fixed starting point.
        UntilShown(f, Ball.imgIconProg!.node);
        Assert.Equal("40%", Ball.txtProg!.text);
        Assert.Equal(1, ScreenViews(f, "unlockball_show"));
        f.host.StepSeconds(1);
        var mid = Ball.fillProg!.fillAmount;
        // The bounds lie strictly between 40% and 75%, which proves that the bar is moving without
        // fixing its exact pace. The label cuts off the fraction, so a fill of 0.578 reads 57%.
        Assert.InRange(mid, 0.41f, 0.74f);
        Assert.Equal((int)(mid * 100) + "%", Ball.txtProg.text);
        f.host.StepSeconds(1.05);
        Assert.Equal("75%", Ball.txtProg.text);
        Assert.False(Ball.btnAd!.node.activeSelf);
        Assert.False(Ball.node.activeSelf); // closed by itself 2 s after the preview was ready
        Assert.False(Ball.btnNo!.node.activeSelf);
        Assert.Equal(ball, f.gm.nextFootBallID); // the same ball keeps filling at later matches
        Assert.Equal(0, f.Bean(1, ball).isLock);
        Assert.True(UIFinish.inst!.node.activeSelf); // no pitch or animation offer at this level
        Assert.Equal(1, UIFinish.inst.wintype);
    }

    [Fact]
    public void A_level_reaching_100_wins_the_ball_for_a_video_and_a_quit_after_it_keeps_the_ball()
    {
        using var f = AtLevel(6);
        Assert.Equal((75, 100, 1), (f.gm.LevelRow.ballfrom, f.gm.LevelRow.ball, f.gm.LevelRow.ani));
        f.gm.scoreForce1 = 1;
        f.gm.Finish(true);
        var ball = Ball.itemId;
        Assert.Equal(0, f.gm.nextFootBallID); // no longer pending, whatever the player chooses
        Assert.NotEqual(0, f.gm.nextAniID);

        UntilShown(f, Ball.imgIconProg!.node);
        Assert.Equal("75%", Ball.txtProg!.text);
        // Just past the two-second fill. The bar now gives way to the prize and the video button,
        // while the refusal button is still held back and appears only during the next three
        // seconds.
        f.host.StepSeconds(2.05);
        Assert.True(Ball.rectGongxi!.activeSelf);
        Assert.False(Ball.rectNext!.activeSelf);
        Assert.False(Ball.txtProg.node.activeSelf);
        Assert.True(Ball.btnAd!.node.activeSelf);
        Assert.False(Ball.btnNo!.node.activeSelf);
        f.host.StepSeconds(3);
        Assert.True(Ball.btnNo.node.activeSelf);

        f.Tap(Ball.btnAd);
        f.FinishVideo();
        Assert.Contains("all|ad_request|[{\"ad_type\":\"request\",\"page_id\":\"unlockball\",\"ad_position\":\"ballget\",\"ad_id\":\"" + ball + "\"}]", f.TaskEvents());
        var bean = f.Bean(1, ball);
        Assert.Equal((1, 1), (bean.isLock, bean.isUse));
        // Winning sets the in-use mark on the list entry, but the equipped ball is a separate
        // profile field and stays at 1.
        Assert.Equal(1, f.profile.playerFoot); // equipped for good only in the shop
        Assert.False(Ball.node.activeSelf);
        Assert.True(Ani.node.activeSelf); // this level offers a victory animation next

        // The video's own save ran before the grant; the grant marks the profile so the next write keeps it.
        Assert.True(UserDataManager.inst!.needWrite);
        UserDataManager.inst.Save(false); // what losing focus does

        Assert.Equal(1, Saved().mItemLockList!.Single(b => b.tabItemId == 1 && b.TableId == ball).isLock);
    }

    [Fact]
    public void The_pitch_offer_in_a_match_ignores_its_button_and_grants_once_the_pitch_is_won_and_resumes_the_match_once()
    {
        using var f = AtLevel(7);
        Assert.Equal("g", f.gm.LevelRow.goalDict[2]);
        // The second goal is the one with the "g" entry, so ShowGoalUI opens the pitch offer and
        // pauses the match.
        f.gm.GoalAll = 2;
        f.gm.ShowGoalUI();
        Assert.True(f.gm.pausegame);
        Assert.True(Pitch.node.activeSelf);
        Assert.True(Pitch.isGoal);
        var pitch = Pitch.itemId;
        Assert.NotEqual(0, pitch);
        Assert.Equal(0, f.gm.nextGroundID);
        Assert.True(Pitch.btnAd!.node.activeSelf);
        Assert.Equal(1, ScreenViews(f, "unlockground_show"));

        f.Tap(Pitch.btnAd);
        f.FinishVideo();
        Assert.Single(f.VideoRequests());
        f.host.StepSeconds(0.5);
        Assert.True(Pitch.getboxRect!.activeSelf);
        Assert.Equal((1, 1), (f.Bean(4, pitch).isLock, f.Bean(4, pitch).isUse));

        // The box shows the pitch: the offer's buttons are gone, and a stray second grant does nothing more.
        Assert.False(Pitch.btnAd.node.activeSelf);
        Assert.False(Pitch.btnNo!.node.activeSelf);
        f.host.StepSeconds(3);
        Assert.False(Pitch.btnNo.node.activeSelf);
        Assert.Single(f.VideoRequests());
        // Repeats the reward without a video. The finish screen and the animation offer must both
        // stay closed, because the offer came up during play and has only the match to return to.
        AdReceivers.Grant((int)RewardType.unlockground);
        Assert.False(Pitch.node.activeSelf);
        Assert.False(f.gm.pausegame);
        Assert.False(UIFinish.inst!.node.activeSelf);
        Assert.False(Ani.node.activeSelf);
        Assert.Equal(1, f.profile.playerGround);
    }

    [Fact]
    public void No_thanks_pressed_while_the_box_opens_after_a_match_continues_the_chain_once()
    {
        using var f = AtLevel(2);
        Assert.Equal((1, 0), (f.gm.LevelRow.ground, f.gm.LevelRow.ani));
        f.gm.scoreForce1 = 2;
        f.gm.GetNextGroundID();
        var pitch = f.gm.nextGroundID;
        Pitch.Show(pitch, false);
        // The wait puts the reward close to the moment the refusal button appears: 2.5 s here, 0.8
        // s inside FinishVideo and 0.2 s after it make about 3.5 s, when the button is visible
        // although the box is already opening.
        f.host.StepSeconds(2.5);
        f.Tap(Pitch.btnAd!);
        f.FinishVideo(); // granted at about 3.1 s; the box opens and waits
        f.host.StepSeconds(0.2);
        Assert.True(Pitch.btnNo!.node.activeSelf);
        f.Tap(Pitch.btnNo);
        Assert.True(UIFinish.inst!.node.activeSelf);
        Assert.Equal(1, ScreenViews(f, "winend"));
        // Gives the opening box time to run out. Its own continuation must not show the finish
        // screen again, so the count of views stays at one.
        f.host.StepSeconds(3);
        Assert.Equal(1, ScreenViews(f, "winend"));
        Assert.Equal(1, f.Bean(4, pitch).isLock); // what the video paid for is kept
    }

    [Fact]
    public void The_victory_animation_offer_shows_the_stage_then_grants_the_animation_for_a_video()
    {
        using var f = AtLevel(6);
        // A lost match, 0 to 1, which is why the finish screen at the end reports type 2 and not
        // the 1 of a win.
        f.gm.scoreForce1 = 0;
        f.gm.scoreForce2 = 1;
        f.gm.GetNextAniID();
        var ani = f.gm.nextAniID;
        Ani.Show(ani, false);
        Assert.Equal(0, f.gm.nextAniID);
        // The button stays hidden until the stage has loaded, so no video can be requested for an
        // animation that is not yet visible.
        Assert.False(Ani.btnAd!.node.activeSelf);
        var row = VictoryCFG.XMLS[ani];
        Assert.Equal(Language.GetLang(1703, row.name_zh), Ani.txtGongXi!.text);
        UntilShown(f, Ani.imgIconProg!.node);
        Assert.True(Ani.rectGongxi!.activeSelf);
        Assert.True(Ani.btnAd.node.activeSelf);
        Assert.Equal(1, ScreenViews(f, "unlockani_show"));
        Assert.Same(UICameraScene.inst!.sprite, Ani.imgIconProg.texture);

        f.Tap(Ani.btnAd);
        f.FinishVideo();
        Assert.Equal((1, 1), (f.Bean(3, ani).isLock, f.Bean(3, ani).isUse));
        Assert.Equal(1, f.profile.playerWinPos);
        Assert.False(Ani.node.activeSelf);
        Assert.True(UIFinish.inst!.node.activeSelf);
        Assert.Equal(2, UIFinish.inst.wintype);
    }
}
