namespace DribbleCup.Game.Screens;

/// <summary>The result screen.</summary>
public sealed class UIFinish : UIBase<UIFinish>
{
    public int wintype;

    public void Show(int type)
    {
        wintype = type;
        node.SetActive(true);
    }

    public void Hide() => node.SetActive(false);
}
