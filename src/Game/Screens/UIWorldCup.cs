namespace DribbleCup.Game.Screens;

/// <summary>Screen of the layer; its layout and behaviour come with its own work (this is its minimal form).</summary>
public sealed class UIWorldCup : UIBase<UIWorldCup>
{
    public void Show() => node.SetActive(true);

    public void Hide() => node.SetActive(false);
}
