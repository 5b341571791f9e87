/*
 * Fills the MatchEvents delegates so that match code can drive the screens without referring to
 * their types. Each lambda reads inst when it is called, not when Bind runs, so a screen that
 * takes the slot later is still reached, and a call with no screen present does nothing.
 */
using DribbleCup.Game.Match;

namespace DribbleCup.Game.Screens;

/// <summary>Points the match's screen notifications at the screens of the layer; bound when the layer is set up.</summary>
public static class ScreenHooks
{
    public static void Bind()
    {
        MatchEvents.UIMain_HideMoney = () => UIMain.inst?.HideMoney();
        MatchEvents.UIGame_Show = () => UIGame.inst?.Show();
        MatchEvents.UIGame_Refresh = () => UIGame.inst?.Refresh();
        MatchEvents.UIGame_RefreshScore = () => UIGame.inst?.RefreshScore();
        MatchEvents.UIGame_ShowGuide = () => UIGame.inst?.ShowGuide();
        MatchEvents.UIGame_HideGuide = () => UIGame.inst?.HideGuide();
        MatchEvents.UIGame_FlyTo = at => UIGame.inst?.FlyTo(at);
        MatchEvents.UIGame_UpdateBall = (show, at, color) => UIGame.inst?.UpdateBall(show, at, color);
        // The caller needs a value here, so without a game screen it gets the zero point.
        MatchEvents.UIGame_BallMarkerPoint = world => UIGame.inst?.BallMarkerPoint(world) ?? System.Numerics.Vector2.Zero;
        MatchEvents.UIFinish_Show = type => UIFinish.inst?.Show(type);
        MatchEvents.UIGameCoin_Refresh = () => UIGameCoin.inst?.Refresh();
        MatchEvents.UIGameCoin_RefreshCoin = () => UIGameCoin.inst?.RefreshCoin();
    }
}
