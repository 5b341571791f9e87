/*
 * Settles a finished match, moves the tournament ladder on and handles the rewarded buffs and
 * unlock candidates. GameWin pays gold, then starts a new tournament after a defeat or a third
 * win, or the next game after an earlier win. The ladder shrinks from eight countries to four to
 * two through BracketStep, and neighbours in a list form a pair. BuffGet asks for a reward video,
 * AdBack grants the buff on success, and EndClearBuff drops the flags when the match is settled.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    /// <summary>Settles a finished match: 0 lost, 1 won, 2 replay.</summary>
    public async Task GameWin(int win, float moneyRate)
    {
        // Must be read before EndClearBuff resets the flag. With the buff, a rate of 1 becomes
        // 1.5, so an income of 200 pays 300.
        if (buffGold) moneyRate *= 1f + BuffCharMeGoldAdd;
        EndClearBuff();
        if (win == 2)
        {
            await CreateChars();
        }
        else if (win == 1)
        {
            var amount = (int)(moneyRate * income);
            Data.AddGold(amount);
            WorldCupProgress += 1;
            Log.Debug("win +" + amount);
            if (WorldCupProgress == 1)
            {
                WorldCupList4 = BracketStep(WorldCupList8);
            }
            else if (WorldCupProgress == 2)
            {
                WorldCupList2 = BracketStep(WorldCupList4);
            }
            // Progress 3 is not kept, because RestoreWorldCup accepts 0 to 2 only.
            if (WorldCupProgress < 3) KeepWorldCup();
            if (WorldCupProgress >= 3)
            {
                // The completed tournament counts before the reload, so a failed load cannot lose it.
                Data.UserWorldLvUp();
                Data.SaveSettled();
                await NewWorldCup();
                coinopen = true;
            }
            else
            {
                Data.SaveSettled();
                await NewGame();
            }
        }
        else
        {
            var amount = (int)(moneyRate * income_lose);
            Data.AddGold(amount);
            Log.Debug("lose +" + amount);
            // Saved before the awaited load, so the gold is not lost if the load fails.
            Data.SaveSettled();
            await NewWorldCup();
        }
        MatchEvents.ADEvent_OnShowInterstitial?.Invoke(1, "end", "end", "");
    }

    /// <summary>
    /// First step of a new tournament: seven other countries drawn in order, and the player's country put
    /// at a random place among them, so the player always plays in the bracket that is shown.
    /// </summary>
    public void NewWorldCupLadder()
    {
        WorldCupProgress = 0;
        nWorldCupID += 1;
        var team = PlayerCountry;
        var pool = new List<string>(Data.CountryKeys);
        // The player's country leaves the pool so that it cannot be drawn a second time as an
        // opponent.
        pool.Remove(team);
        var list = new List<string>(8);
        for (var i = 0; i < 7 && pool.Count > 0; i++)
        {
            var k = Rand.Range(0, pool.Count);
            list.Add(pool[k]);
            pool.RemoveAt(k);
        }
        // The upper bound is exclusive, so the extra 1 lets the player's country also land at the
        // end: places 0 to 7 for seven opponents.
        list.Insert(Rand.Range(0, list.Count + 1), team);
        WorldCupList8 = list;
        WorldCupList4 = new List<string>();
        WorldCupList2 = new List<string>();
        KeepWorldCup();
    }

    /// <summary>Halves a ladder list: the player's pair sends the player on, the others toss a coin.</summary>
    public List<string> BracketStep(List<string> from)
    {
        var n = from.Count / 2;
        var team = PlayerCountry;
        // Integer division finds the first index of the player's pair: index 5 gives 5 / 2 * 2 =
        // 4. A country missing from the list counts as index 0, so it takes the first pair's
        // place.
        var p = Math.Max(from.IndexOf(team), 0) / 2 * 2;
        var to = new List<string>(n);
        for (var j = 0; j < n; j++)
        {
            var i = 2 * j;
            // The winner of pair j is added at place j, which keeps the bracket's order and so
            // fixes the pairs of the next stage.
            if (i == p) to.Add(team);
            else to.Add(Rand.Range(0, 2) == 1 ? from[i + 1] : from[i]);
        }
        return to;
    }

    /// <summary>The player's country key, with the default while none is chosen.</summary>
    public static string PlayerCountry => string.IsNullOrEmpty(Data.teamname) ? "qiuyi_netherland" : Data.teamname;

    public void EndClearBuff()
    {
        buffSpeed = false;
        buffShootForce = false;
        buffGold = false;
    }

    public void BuffGet(int _type)
    {
        Log.Debug("BuffGet " + _type);
        Log.Debug("OnShowRewardVideo " + _type);
        var pos = _type switch { 1 => "speed", 2 => "shemen", 3 => "coin", _ => "" };
        MatchEvents.ADEvent_OnShowRewardVideo?.Invoke(_type, "home", pos, _type.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A failed or cancelled video changes nothing. On success the flag is set even when the ball
    /// or the player does not exist yet.
    /// </summary>
    public void AdBack(int _type, bool isok)
    {
        Log.Debug("AdBack " + _type + " " + isok);
        if (!isok) return;
        switch (_type)
        {
            case 3:
                buffGold = true;
                MatchEvents.UIHome_AdBack3?.Invoke(true);
                break;
            case 2:
                buffShootForce = true;
                ball?.CreateBuffFireBall();
                MatchEvents.UIHome_AdBack2?.Invoke(true);
                break;
            case 1:
                buffSpeed = true;
                me?.AddSpeedBuff();
                MatchEvents.UIHome_AdBack1?.Invoke(true);
                break;
        }
    }

    /// <summary>
    /// 0 means no candidate. A drawn id is kept until its Clear method resets it, so repeated calls
    /// offer the same item; after a draw that found nothing, the next call tries again.
    /// </summary>
    public void GetNextFootBallID() { if (nextFootBallID == 0) nextFootBallID = Data.RandomLockedItem(1); }
    public void GetNextGroundID() { if (nextGroundID == 0) nextGroundID = Data.RandomLockedItem(4); }
    public void GetNextAniID() { if (nextAniID == 0) nextAniID = Data.RandomLockedItem(3); }
    public void GetNextTrailID() { if (nextTrailID == 0) nextTrailID = Data.RandomLockedItem(2); }

    public void ClearFootBallNextID() => nextFootBallID = 0;
    public void ClearGroundNextID() => nextGroundID = 0;
    public void ClearAniNextID() => nextAniID = 0;
    public void ClearTrailNextID() => nextTrailID = 0;
}
