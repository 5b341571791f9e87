namespace DribbleCup.Game.Ads;

/// <summary>The result screen's revive buffs after a loss (kinds 14 and 15).</summary>
public interface IReviveAdBack
{
    void ReviveAdBack(int type, bool succ);
}
