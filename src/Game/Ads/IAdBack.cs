namespace DribbleCup.Game.Ads;

/// <summary>A screen that asked for a rewarded video and takes its grant.</summary>
public interface IAdBack
{
    void AdBack(bool succ);
}
