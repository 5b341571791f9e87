namespace DribbleCup.Game.Ads;

/// <summary>The result screen's replay grant.</summary>
public interface IRestartAdBack
{
    void ADrestartBack(bool succ);
}
