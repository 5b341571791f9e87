namespace DribbleCup.Game.Ads;

/// <summary>The home screen's buff-shown grants (kinds 7 and 8).</summary>
public interface IHomeBuffAdBack
{
    void AdBack2(bool succ);
    void AdBack3(bool succ);
}
