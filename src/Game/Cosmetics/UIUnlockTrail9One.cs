using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>One chest of the chest room: closed, or open on its gold or on the top prize.</summary>
public sealed class UIUnlockTrail9One : Component
{
    public Button? btnOne;
    public Node? rectMoney;
    public Text? txtMoney;
    public Image? imgIcon;
    public Image? imgBox;
    public bool opened;
    /// <summary>1 top prize, 2 gold.</summary>
    public int type;
    /// <summary>The trail id or the gold amount.</summary>
    public int num;

    private bool _setUp;

    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        btnOne?.onClick.AddListener(OnTap);
    }

    protected override void OnCloned(Component original) => _setUp = false;

    private void OnTap()
    {
        if (opened) return;
        UIUnlockTrail9.inst?.OpenOne(this);
    }

    public void Close()
    {
        opened = false;
        imgIcon?.node.SetActive(false);
        rectMoney?.SetActive(false);
        imgBox?.node.SetActive(true);
    }
}
