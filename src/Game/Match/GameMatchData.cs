/*
 * Gives the match its data by forwarding to the profile store and the configuration tables, so
 * match code depends on IMatchData alone. Profile values are read afresh on each access and
 * nothing is cached here. It also turns the stored tournament fields into a WorldCupState and
 * back, and draws the locked items that are offered as unlocks.
 */
using DribbleCup.Game.Profile;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>The match's view of the profile store and the data tables.</summary>
public sealed class GameMatchData : IMatchData
{
    /// <summary>
    /// Throws when there is no profile, so callers must wait until it is loaded; the table lookups
    /// below do not need it.
    /// </summary>
    private static UserManager Users => UserManager.inst ?? throw new InvalidOperationException("profile is not loaded");
    private static UserData U => Users.userData;

    public int lv => U.lv;
    public int worldcuplv => U.worldcuplv;
    public int nowkey => U.nowkey;
    public int mustgetTrail => U.mustgetTrail;
    public string teamname => U.teamname;
    public bool vibrationSwitch => U.vibrationSwitch;
    public int playerColor => U.playerColor;
    public int playerWinPos => U.playerWinPos;
    public int playerGround => U.playerGround;
    public int playerFoot => U.playerFoot;
    public int playerFootEffect => U.playerFootEffect;

    public void AddGameNum() => Users.AddGameNum();
    public void AddGold(int amount) => Users.AddGold(amount);
    public void KeyAdd(int count) => Users.KeyAdd(count);
    public void UserWorldLvUp() => Users.UserWorldLvUp();
    public void SaveSettled() => Users.SaveSettled();

    /// <summary>
    /// A missing first list means that no tournament was kept. Missing later lists become empty,
    /// which RestoreWorldCup accepts for stages not yet reached.
    /// </summary>
    public WorldCupState? SavedWorldCup =>
        U.worldCupList8 is { } l8 ? new WorldCupState(U.worldCupId, U.worldCupProgress, l8, U.worldCupList4 ?? [], U.worldCupList2 ?? []) : null;

    public void KeepWorldCup(WorldCupState state)
    {
        var u = U;
        u.worldCupId = state.id;
        u.worldCupProgress = state.progress;
        // Copied, so the profile does not share its lists with the state passed in.
        u.worldCupList8 = [.. state.list8];
        u.worldCupList4 = [.. state.list4];
        u.worldCupList2 = [.. state.list2];
        // A step of the ladder is rare and worth keeping even if the game is not left in an orderly way.
        UserDataManager.inst?.delaySave();
    }

    public LevelXML GetLevel(int worldcup, int lv) => LevelCFG.GetXML(worldcup, lv);
    public AIXML GetAI(int id) => AICFG.XMLS[id];
    public IReadOnlyList<string> CountryKeys => CountryCFG.LISTSS;
    public CountryXML GetCountry(string skin) => CountryCFG.XMLSS[skin];
    public Color GetCharSkinColor(int id) => CharSkinCFG.XMLS[id].c;
    public string GetVictoryAni(int id) => VictoryCFG.XMLS[id].ani;

    /// <summary>Picks among the tab's items in the profile's ownership list that are still locked.</summary>
    public int RandomLockedItem(int tab)
    {
        var list = U.mItemLockList;
        // 0 stands for nothing to offer, the same value the controller's next-item fields use for
        // empty.
        if (list == null) return 0;
        var count = 0;
        // Any isLock value other than 1 counts as locked. The second loop must use the same test,
        // or k would point at the wrong item.
        foreach (var it in list)
            if (it.tabItemId == tab && it.isLock != 1) count++;
        if (count == 0) return 0;
        var k = Rand.Range(0, count);
        foreach (var it in list)
        {
            if (it.tabItemId != tab || it.isLock == 1) continue;
            // Counts down to the drawn match: with three matches and k = 2, two are passed over
            // and the third is returned.
            if (k-- == 0) return it.TableId;
        }
        return 0;
    }
}
