using DribbleCup.Game.Match;

namespace DribbleCup.Game.Screens;

/// <summary>Points the match's screen notifications at the screens of the layer; bound when the layer is set up.</summary>
public static class ScreenHooks
{
    public static void Bind()
    {
        MatchEvents.UIMain_HideMoney = () => UIMain.inst?.HideMoney();
    }
}
