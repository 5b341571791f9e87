using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>One key slot: an empty and a full picture, exactly one of them visible.</summary>
public sealed class UIUnlockTrail9Key : Component
{
    public Image? imgKeyNul;
    public Image? imgKey;

    public void ShowKey(bool show)
    {
        imgKey?.node.SetActive(show);
        imgKeyNul?.node.SetActive(!show);
    }
}
