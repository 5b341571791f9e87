namespace DribbleCup.Game.Screens;

/// <summary>Screen of the layer.</summary>
public sealed class UIGameCoin : UIBase<UIGameCoin>
{
    public void Show() => node.SetActive(true);

    public void Hide() => node.SetActive(false);
}
