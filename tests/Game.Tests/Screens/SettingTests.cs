/*
 * Drives the settings screen through real taps and checks what reaches the user profile, the save
 * file, the pause flag and the debug entrance. Each test builds its own ScreenFixture and then
 * reads the managers through their static inst fields, so the fixture has to exist first. Time
 * moves only when the test steps the host, which is how delayed saves and gesture timeouts are
 * observed.
 */
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;

namespace DribbleCup.Game.Tests.Screens;

public sealed class SettingTests
{
    [Fact]
    public void The_switches_write_the_profile_with_one_delayed_save_and_play_the_button_sound()
    {
        using var f = new ScreenFixture();
        var store = UserDataManager.inst!;
        var file = Path.Combine(DribbleCup.Platform.IO.Application.persistentDataPath, store.saveFile);
        // Null stands for no file yet, so the later comparisons work whether or not a save existed
        // before the test.
        byte[]? Saved() => File.Exists(file) ? File.ReadAllBytes(file) : null;
        var saved = Saved();

        f.Tap(UIMain.inst!.btnSetting!);
        var set = UISetting.inst!;
        Assert.True(set.node.activeSelf);
        Assert.True(f.gm.pausegame);
        Assert.Equal("设置", set.txtTitle!.text);
        Assert.True(set.toggleSound!.isOn);

        f.Tap(set.toggleSound);
        // The first change sets the save deadline. The second, a second later, must leave it where
        // it is, so a run of changes cannot keep pushing the write back.
        var due = store.delaySaveTime;
        f.host.StepSeconds(1);
        f.Tap(set.toggleVirbrate!);
        Assert.Equal(due, store.delaySaveTime);
        Assert.False(store.userData!.volumeSwitch);
        Assert.False(store.userData.vibrationSwitch);
        Assert.Equal(2, f.match.Count("sound button"));
        // About one second after the first change the file still holds its earlier content,
        // although both switches have already changed in memory.
        Assert.Equal(saved, Saved());

        // Together with the earlier second this makes about 5.5 s since the first change, enough
        // for the delayed write to happen and needWrite to clear.
        f.host.StepSeconds(4.5);
        Assert.NotNull(Saved());
        Assert.NotEqual(saved, Saved());
        Assert.False(store.needWrite);

        f.Tap(set.btnClose!);
        Assert.False(set.node.activeSelf);
        Assert.False(f.gm.pausegame);
    }

    [Fact]
    public void Opening_with_a_stored_switch_that_differs_from_the_screen_plays_the_sound_and_saves_again()
    {
        using var f = new ScreenFixture();
        var store = UserDataManager.inst!;
        // Changes the stored value behind the screen's back, so that Show has to move the toggle
        // itself.
        store.userData!.vibrationSwitch = false;
        UISetting.inst!.Show();
        Assert.False(UISetting.inst.toggleVirbrate!.isOn);
        Assert.True(UISetting.inst.toggleSound!.isOn);
        // One sound, not two: only the vibration toggle moved, and a toggle that already matches
        // its stored value stays quiet. The move runs the same handler as a tap, hence the pending
        // save below.
        Assert.Equal(1, f.match.Count("sound button"));
        Assert.True(store.needWrite);
    }

    [Fact]
    public void The_country_button_is_unusable_during_play()
    {
        using var f = new ScreenFixture();
        UISetting.inst!.Show();
        Assert.True(UISetting.inst.btnCountry!.interactable);
        UISetting.inst.Hide();
        // The same button is checked before and after the match begins. The screen is hidden and
        // shown again because the test expects Show to set the state afresh.
        f.match.Begin();
        UISetting.inst.Show();
        Assert.False(UISetting.inst.btnCountry.interactable);
    }

    [Fact]
    public void Eight_taps_on_the_open_settings_reveal_the_debug_entrance_whose_gold_button_adds_ten_thousand()
    {
        using var f = new ScreenFixture();
        f.Tap(UIMain.inst!.btnSetting!);
        var set = UISetting.inst!;
        Assert.False(set.btnEgg!.node.activeSelf);

        // A wrong tap in the middle throws the sequence away.
        Taps(f, 3);
        f.host.Tap(100, 950);
        Assert.Empty(EggManager.inst!.InputRight);

        // The pause separates the spoilt attempt from the full gesture that follows.
        f.host.StepSeconds(1.1);
        Taps(f, 8);
        Assert.True(set.btnEgg.node.activeSelf);
        f.Tap(set.btnEgg);
        var egg = UIEgg.inst!;
        Assert.True(egg.node.activeSelf);

        var gold = UserManager.inst!.RewardGold;
        f.Tap(egg.btnGoldAdd!);
        f.Tap(egg.btnGoldAdd!);
        // Two taps at 10000 each. The next check shows that the home screen's money text follows
        // without being reopened.
        Assert.Equal(gold + 20000, UserManager.inst.RewardGold);
        Assert.Equal((gold + 20000).ToString(System.Globalization.CultureInfo.InvariantCulture), UIMain.inst.txtMoney!.text);

        // Not remembered: the entrance hides again 3 s after the gesture.
        f.Tap(egg.btnClose!);
        f.host.StepSeconds(3.1);
        Assert.False(set.btnEgg.node.activeSelf);
    }

    /// <summary>The first <paramref name="n"/> taps of the gesture (screen pixels, y up), each on its side of the previous one.</summary>
    private static void Taps(ScreenFixture f, int n)
    {
        float x = 200, y = 950;
        for (var i = 0; i < n; i++)
        {
            if (i > 0)
            {
                // Entry i - 1 gives the direction from the previous tap to this one, so n taps use
                // n - 1 entries and eight taps use seven. The first tap has no direction and only
                // sets the starting point.
                switch (EggManager.Sequence[i - 1])
                {
                    case 'R': x += 100; break;
                    case 'L': x -= 100; break;
                    case 'U': y += 50; break;
                    case 'D': y -= 50; break;
                }
            }
            f.host.Tap(x, y);
        }
    }
}
