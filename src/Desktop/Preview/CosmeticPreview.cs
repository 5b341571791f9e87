/*
 * Puts a cosmetic screen into a chosen state by name: a shop tab, an unlock offer or the chest
 * room. Open writes the profile and match fields the state needs, shows the screen and reports
 * whether it knew the name. UserManager and the screens must exist before the call. For the chest
 * room, Open returns first and OpenLater opens the chests after a wait.
 */
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;

namespace DribbleCup.Desktop.Preview;

/// <summary>The shop's tabs, the offers and the chest room in a typical state, for the screen preview.</summary>
internal static class CosmeticPreview
{
    public static bool Open(string name, GameManager gm)
    {
        var d = UserManager.inst!.userData;
        switch (name)
        {
            case "shop0" or "shop1" or "shop2" or "shop3" or "shop4":
            {
                // The fifth character is the tab number: "shop3" gives '3' - '0' = 3. The case
                // labels keep it within 0 to 4.
                var tab = name[4] - '0';
                d.gold = 1250;
                UIHome.inst?.Show();
                var shop = UISkin.inst!;
                shop.UnLockBean(tab, 2, false, false);
                shop.UnLockBean(tab, 5, false, false);
                // Switched off after Show, so the home screen has run its opening but is not drawn
                // along with the shop.
                UIHome.inst?.node.SetActive(false);
                shop.ShowSkin();
                shop.mTabCom!.TableCall(tab, 0);
                shop.mTabCom.GridItems[tab].GridItemCall(3);
                return true;
            }
            case "ball" or "ballbar":
            {
                StageLoader();
                UIHome.inst?.Show();
                UIHome.inst?.node.SetActive(false);
                // The last match of the second tournament fills the bar to 100 %; the one before stops short.
                d.worldcuplv = 1;
                gm.WorldCupProgress = name == "ball" ? 2 : 1;
                UIUnlockFootball.inst?.Show(7);
                return true;
            }
            case "ground" or "groundopen":
                UIHome.inst?.Show();
                UIHome.inst?.node.SetActive(false);
                gm.nextGroundID = 5;
                UIUnlockGround.inst?.Show(5, false);
                // Answers the offer as if its video had been watched.
                if (name == "groundopen") UIUnlockGround.inst?.AdBack(true);
                return true;
            case "ani":
                StageLoader();
                UIHome.inst?.Show();
                UIHome.inst?.node.SetActive(false);
                UIUnlockAni.inst?.Show(4, false);
                return true;
            case "chest" or "chestout":
            {
                UIHome.inst?.Show();
                UIHome.inst?.node.SetActive(false);
                d.nowkey = 3;
                var room = UIUnlockTrail9.inst!;
                room.Show(6, true);
                room.getIndex = 2;
                // Not awaited, so Open returns before a chest is opened. "chestout" opens three
                // chests, as many as the keys set above; "chest" opens two.
                _ = OpenLater(room, name == "chestout" ? [5, 1, 7] : [5, 1]);
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>Opens chests as taps would, once the room has been laid out.</summary>
    private static async Task OpenLater(UIUnlockTrail9 room, int[] chests)
    {
        await DribbleCup.Platform.Scene.Engine.Current.Wait(100);
        foreach (var i in chests) room.OpenOne(room.ones[i]);
    }

    /// <summary>The preview stage reads its bundles through the resource loader.</summary>
    private static void StageLoader()
    {
        // Creates a loader only when none is registered, so one made earlier stays in use.
        if (AsyncLoader.inst == null) new AsyncLoader().InitAsyncLoader();
    }
}
