namespace DribbleCup.Game.Screens;

/// <summary>The settings screen.</summary>
public sealed class UISetting : UIBase<UISetting>
{
    public void Show() => node.SetActive(true);

    public void Hide() => node.SetActive(false);
}
