/*
 * Runs a match from kick-off to final whistle. GameBegin resets the match state and starts the
 * first round; ShootIn and CheckFinish end a round through NewRound or the match through Finish.
 * gameStat guards the flow: 2 is play, 3 a finished round and 4 a finished match, and goals count
 * only in 2. After a round or match ends, WinPos waits and then sets the victory and defeat poses.
 * Extra time has no clock here and is decided by the next goal.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    public void GameBegin()
    {
        Log.Debug("begin");
        MatchEvents.UIMain_HideMoney?.Invoke();
        // Without the footballers no match state is touched, though the money display has already
        // been told to hide.
        if (!FootballersReady) return;
        // An offer opened by a golden goal can be replaced by the end-of-match offer before it resumes the
        // match; a new match must not start paused, or nothing would ever move again.
        pausegame = false;
        scoreForce1 = 0;
        scoreForce2 = 0;
        scoreAddtime = 0;
        extrTime = false;
        Bump = 0;
        Goal = 0;
        Steal = 0;
        GoalAll = 0;
        GoalTeam = 0;
        // A copy, because BornKey removes thresholds as they are used and the level row must keep
        // its own list for the next match.
        keys = new List<int>(LevelRow.key);
        // Comes after the resets because RoundBegin calls BornKey, which compares GoalTeam with
        // the fresh thresholds.
        RoundBegin(true);
        MatchEvents.UIGame_Show?.Invoke();
        MatchEvents.MQAnalytics_LogPageViewBeginEventWithPage?.Invoke("startin", [new() { ["levelid"] = Data.lv }]);
    }

    public void RoundBegin(bool isfirst)
    {
        // Must be cleared per round, or WinPos would leave the player out of the poses for a goal
        // scored in an earlier round.
        lastShootIsMe = false;
        gameStat = 2;
        if (isfirst)
        {
            gameRound = 0;
            nowFirst = 1;
        }
        else
        {
            gameRound += 1;
            // The side that did not win the last round kicks off; after a round ended by the clock it alternates.
            var last = winForce != 0 ? winForce : nowFirst;
            nowFirst = last == 1 ? 2 : 1;
        }
        Log.Debug("RoundBegin : " + gameRound);
        mapInfo?.BornTrans(nowFirst);
        for (var i = 0; i < chars.Count; i++) chars[i].ResetBorn(false);
        ball?.ResetBall();
        BornKey();
        BornCup();
        showballicon = false;
        CameraManager.inst?.SetState(1);
        MatchEvents.Sound("roundbegin");
    }

    /// <summary>
    /// Takes the side that conceded, not the scorer: 1 adds a goal to scoreForce2, anything else
    /// adds one to scoreForce1.
    /// </summary>
    public void ShootIn(int beShootForce)
    {
        // NewRound and Finish both move gameStat away from 2, so a ball that enters the goal again
        // before the next round is not counted twice.
        if (gameStat != 2) return;
        GoalAll += 1;
        if (beShootForce == 1)
        {
            scoreForce2 += 1;
            MatchEvents.ADEvent_OnShowInterstitial?.Invoke(1, "goal", "fail", "");
        }
        else
        {
            scoreForce1 += 1;
            GoalTeam += 1;
            // With three keys held, the trail offer takes the place of the level's own goal offer,
            // even if no locked trail is left to show.
            if (Data.nowkey >= 3)
            {
                GetNextTrailID();
                if (nextTrailID != 0) MatchEvents.UIUnlockTrail9_Show?.Invoke(nextTrailID, Data.mustgetTrail == 0);
            }
            else
            {
                ShowGoalUI();
            }
        }
        // Credits the player only when the goal was conceded by the other side, so an own goal
        // does not raise Goal or start the celebration run.
        if (ball != null && me != null && ball.lastMaster == me && beShootForce != me.force)
        {
            lastShootIsMe = true;
            Goal += 1;
            me.BeginRun();
            CameraManager.inst?.SetState(2);
        }
        MatchEvents.Sound("shootin");
        MatchJuice.Goal(ball?.node.position ?? System.Numerics.Vector3.Zero);
        MatchEvents.UIGame_RefreshScore?.Invoke();
        // Extra time starts level, so its first goal settles the match. Otherwise NewRound is
        // given the scoring side, the opposite of beShootForce.
        if (extrTime) Finish(true);
        else NewRound(beShootForce == 1 ? 2 : 1);
    }

    public void ShowGoalUI()
    {
        var dict = LevelRow.goalDict;
        if (dict == null || dict.Count == 0) return;
        // The level's entries are looked up by the goals of both teams together; a count without
        // an entry shows nothing.
        if (!dict.TryGetValue(GoalAll, out var entry) || string.IsNullOrEmpty(entry)) return;
        if (entry == "g")
        {
            GetNextGroundID();
            if (nextGroundID > 0)
            {
                // Stops Update, and with it the clock and the footballers, while the offer is
                // open; GameContinue lifts it.
                pausegame = true;
                MatchEvents.UIUnlockGround_Show?.Invoke(nextGroundID, 1);
            }
        }
        else if (entry == "a")
        {
            GetNextAniID();
            if (nextAniID > 0)
            {
                pausegame = true;
                MatchEvents.UIUnlockAni_Show?.Invoke(nextAniID, 1);
            }
        }
    }

    public void CheckFinish()
    {
        var now = Time.time;
        if (now < lastcheckovertime) return;
        // The checks and the screen refresh run at most every half second, so the whistle can come
        // slightly after GameOverTime is passed.
        lastcheckovertime = now + 0.5f;
        if (!extrTime)
        {
            if (scoreAddtime > GameOverTime)
            {
                if (scoreForce1 != scoreForce2)
                {
                    Finish(true);
                }
                else
                {
                    // Once set, the clock and cup checks above are skipped, which leaves ShootIn
                    // to end the match.
                    extrTime = true;
                    NewRound(0);
                }
                return;
            }
            if (fifaCupGet)
            {
                fifaCupGet = false;
                // The cup wins the match outright: 1-2 becomes 3-2 and 0-0 becomes 1-0. It has to
                // happen before Finish, which reads the winner from the scores.
                if (scoreForce2 >= scoreForce1) scoreForce1 = scoreForce2 + 1;
                lastShootIsMe = true;
                me?.BeginRun();
                Finish(false);
                MatchEvents.UIGame_Refresh?.Invoke();
                MatchEvents.UIGame_RefreshScore?.Invoke();
                return;
            }
        }
        MatchEvents.UIGame_Refresh?.Invoke();
    }

    // A round ends in play (a goal, the whistle into extra time): a timer, not an awaited wait, makes no garbage.
    private static readonly Action<object> NewRoundAfterWait = static s => ((GameManager)s).NewRoundShow();
    /// <summary>
    /// The timer callback is static and receives only the controller, so the winning side reaches
    /// NewRoundShow through this field.
    /// </summary>
    private int _newRoundForce;

    public void NewRound(int _force)
    {
        gameStat = 3;
        winForce = _force;
        _newRoundForce = _force;
        engine.After(1000, NewRoundAfterWait, this);
    }

    private void NewRoundShow()
    {
        var force = _newRoundForce;
        if (ball != null)
        {
            ball.Free();
            // Puts the ball below the pitch until ResetBall is called for the next round.
            ball.pos = new System.Numerics.Vector3(0, -10, 0);
        }
        MatchEvents.UIFinish_Show?.Invoke(0);
        // 0 means the clock ended the round, so there is no winner to pose for.
        if (force != 0) _ = WinPos(force);
    }

    public void Finish(bool checkui)
    {
        gameStat = 4;
        DestoryCup();
        Data.AddGameNum();
        // A draw would count as a win for side 2; the callers here arrive with unequal scores.
        var winforce = scoreForce1 > scoreForce2 ? 1 : 2;
        _ = WinPos(winforce);
        if (checkui)
        {
            GetNextFootBallID();
            GetNextGroundID();
            GetNextAniID();
            // One offer at most is shown, tried in the order football, ground, animation; the last
            // two also need the level row's permission. With no offer, the result screen opens
            // directly.
            var row = LevelRow;
            if (nextFootBallID != 0)
            {
                Log.Debug("nextFootBallID:" + nextFootBallID);
                MatchEvents.UIUnlockFootball_Show?.Invoke(nextFootBallID);
            }
            else if (nextGroundID != 0 && row.ground == 1)
            {
                Log.Debug("nextGroundID:" + nextGroundID);
                MatchEvents.UIUnlockGround_Show?.Invoke(nextGroundID, 0);
            }
            else if (nextAniID != 0 && row.ani == 1)
            {
                Log.Debug("nextAniID:" + nextAniID);
                MatchEvents.UIUnlockAni_Show?.Invoke(nextAniID, 0);
            }
            else
            {
                MatchEvents.UIFinish_Show?.Invoke(winforce);
            }
        }
        else
        {
            MatchEvents.UIFinish_Show?.Invoke(winforce);
        }
        MatchEvents.Sound("roundend");
        MatchEvents.MQAnalytics_LogShowEventWithPage?.Invoke("levelend", "content", "open",
            [new() { ["goal"] = scoreForce1, ["enemygoal"] = scoreForce2, ["playergoal"] = Goal }]);
        MatchEvents.MQAnalytics_LogPageViewEndEventWithPage?.Invoke("startin", [new() { ["levelid"] = Data.lv }]);
    }

    public async Task WinPos(int winforce)
    {
        await engine.Wait(1000);
        // The wait may outlast the state it began in: a new round sets gameStat to 2 and Clear
        // sets it to 0, and poses must then not be applied.
        if (gameStat <= 2) return;
        ball?.Free();
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            c.SetAnimator("closeeff", 1, true);
            // A player who scored the deciding goal keeps the celebration run started by BeginRun
            // instead of a pose.
            if (c == me && lastShootIsMe) continue;
            c.SetAnimator(c.force == winforce ? "victory" : "lose", 1, false);
        }
    }
}
