using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;

namespace DribbleCup.Game.Cosmetics;

/// <summary>
/// Points the match's and the home screen's calls at the shop, the offers and the chest room; bound when
/// the screen layer is copied into the scene.
/// </summary>
public static class CosmeticHooks
{
    public static void Bind()
    {
        MatchEvents.UIUnlockFootball_Show = id => UIUnlockFootball.inst?.Show(id);
        MatchEvents.UIUnlockGround_Show = (id, isGoal) => UIUnlockGround.inst?.Show(id, isGoal != 0);
        MatchEvents.UIUnlockAni_Show = (id, isGoal) => UIUnlockAni.inst?.Show(id, isGoal != 0);
        MatchEvents.UIUnlockTrail9_Show = (id, mustget) => UIUnlockTrail9.inst?.Show(id, mustget);
        UIHomeLinks.UISkin_Init = () => UISkin.inst?.Init();
        UIHomeLinks.UISkin_ShowSkin = () => UISkin.inst?.ShowSkin();
        UIHomeLinks.UISkin_GetUnLockBean = (tab, id) => UISkin.inst?.GetUnLockBean(tab, id) ?? id != 1;
    }
}
