namespace DribbleCup.Game.Ads;

/// <summary>The match controller's grant of the home screen's three buffs (kinds 1 to 3).</summary>
public interface IBuffAdBack
{
    void AdBack(int type, bool succ);
}
