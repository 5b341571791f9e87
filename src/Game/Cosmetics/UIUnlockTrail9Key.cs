using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>One key of the chest room's key row: full while usable, empty otherwise.</summary>
public sealed class UIUnlockTrail9Key : Component
{
    public Image? imgKeyNul;
    public Image? imgKey;

    public void ShowKey(bool full)
    {
        imgKey?.node.SetActive(full);
        imgKeyNul?.node.SetActive(!full);
    }
}
