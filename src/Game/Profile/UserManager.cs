using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Profile;

/// <summary>The operations that change the profile, each followed by the save it needs.</summary>
public sealed class UserManager
{
    public static UserManager? inst;

    /// <summary>Turns the frame-rate display on or off; set by the screen that owns it.</summary>
    public static Action<bool>? ApplyShowFps;

    /// <summary>Opens the main volume; the audio manager's by default.</summary>
    public static Action? OpenVolume = static () => Startup.AudioMixerManager.inst?.openVol();

    public UserManager() { inst = this; }

    private static UserDataManager Store => UserDataManager.inst ?? throw new InvalidOperationException("profile store is not loaded");

    public UserData userData => Store.userData ?? throw new InvalidOperationException("profile is not loaded");

    public int RewardGold => userData.gold;

    private static void MarkDirty() => Store.needWrite = true;

    /// <summary>Saturates rather than wrapping: a huge balance stays huge instead of turning negative.</summary>
    public void AddGold(int num)
    {
        userData.gold = Saturating.Add(userData.gold, num);
        MarkDirty();
    }

    /// <summary>Pays a price; the shop saves right after.</summary>
    public bool DeductMoney(int num)
    {
        if (userData.gold < num) return false;
        userData.gold -= num;
        return true;
    }

    public void AddGameNum() { userData.gameNum = Saturating.Add(userData.gameNum, 1); MarkDirty(); }
    public void KeyAdd(int num) { userData.nowkey = Saturating.Add(userData.nowkey, num); MarkDirty(); }

    /// <summary>No floor: callers only open a chest while a key is held.</summary>
    public void KeySub() { userData.nowkey = Saturating.Add(userData.nowkey, -1); MarkDirty(); }

    public void UserWorldLvUp() { userData.worldcuplv = Saturating.Add(userData.worldcuplv, 1); MarkDirty(); }
    public void UserLevelUp() { userData.lv = Saturating.Add(userData.lv, 1); MarkDirty(); }
    public void AddGoldMovie(int num) { userData.gold_get = Saturating.Add(userData.gold_get, num); MarkDirty(); }

    public void UpdateGold()
    {
        var d = userData;
        if (d.gold_get < 1) return;
        d.gold = Saturating.Add(d.gold, d.gold_get);
        d.gold_get = 0;
    }

    /// <summary>
    /// A settled match reaches the file at once: a crash or a kill right after the result screen paid
    /// keeps that match's gold and counts. The log line says what is on disk.
    /// </summary>
    public void SaveSettled()
    {
        var d = userData;
        var store = Store;
        store.Save(false);
        // A failed write leaves the record dirty; then the line must not claim the match is on disk.
        var saved = !store.needWrite && store.unreadable == null;
        Log.Info($"match settled{(saved ? " and saved" : ", not saved")}: games {d.gameNum}, gold {d.gold}, tournaments {d.worldcuplv}");
    }

    public void SetFps(bool showfps) { userData.showfps = showfps; Store.delaySave(); }
    public void SoundChanged(bool ison) { userData.volumeSwitch = ison; Store.delaySave(); }
    public void VirbrateChanged(bool ison) { userData.vibrationSwitch = ison; Store.delaySave(); }
    public void SaveLockBean() => Store.Save(true);

    /// <summary>
    /// Daily reset of the shop's advertisement allowances, then the last-start stamp. Only the day of
    /// the year is compared, and nothing is saved: the values reach the file with the next save.
    /// </summary>
    public void UpdateData()
    {
        var d = userData;
        var now = WallClock.Now;
        if (d.lastlogin.DayOfYear != now.DayOfYear)
        {
            d.Tab1Advert = d.Tab2Advert = d.Tab3Advert = d.Tab4Advert = d.Tab5Advert = 3;
            d.advertOrCoin1 = d.advertOrCoin2 = d.advertOrCoin3 = d.advertOrCoin4 = d.advertOrCoin5 = 0;
        }
        d.lastlogin = now;
    }

    /// <summary>Applies the stored switches at start-up; a switched-off sound leaves the volume as set up.</summary>
    public void UpdateSystem()
    {
        var d = userData;
        ApplyShowFps?.Invoke(d.showfps);
        if (d.volumeSwitch) OpenVolume?.Invoke();
    }

    public void VersionUpdate() { }
}
