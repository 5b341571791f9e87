using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Profile;

/// <summary>
/// The player's whole saved state. Field order is the key order of the profile file,
/// so new fields go at the end.
/// </summary>
public sealed class UserData
{
    public int ver = 1;
    public string username = "";
    public DateTime lastlogin = WallClock.Now;
    public bool volumeSwitch = true;
    public bool vibrationSwitch = true;
    public bool showfps;
    public int lv = 1;
    public int gold;
    public int gold_get;
    public int gameNum;
    /// <summary>The chosen country's key; empty until the player picked one.</summary>
    public string teamname = "";
    public int playerColor = 1;
    public int playerFoot = 1;
    public int playerFootEffect = 1;
    public int playerWinPos = 1;
    public int playerGround = 1;
    public int Tab1Advert = 3;
    public int Tab2Advert = 3;
    public int Tab3Advert = 3;
    public int Tab4Advert = 3;
    public int Tab5Advert = 3;
    public int advertOrCoin1;
    public int advertOrCoin2;
    public int advertOrCoin3;
    public int advertOrCoin4;
    public int advertOrCoin5;
    public int CoinBuyNum1;
    public int CoinBuyNum2;
    public int CoinBuyNum3;
    public int CoinBuyNum4;
    public int CoinBuyNum5;
    public int worldcuplv;
    public int nowkey;
    public int mustgetTrail;
    public List<ItemLockBean>? mItemLockList;
    // The tournament under way, so a restart plays on at the same stage. A file without these starts a new one.
    public int worldCupId;
    public int worldCupProgress;
    public List<string>? worldCupList8;
    public List<string>? worldCupList4;
    public List<string>? worldCupList2;
}
