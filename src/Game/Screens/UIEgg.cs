using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The debug screen: frame-rate switch, 10000 gold, and shortcuts to an offer and the coin game.</summary>
public sealed class UIEgg : UIBase<UIEgg>
{
    public const int GoldAdd = 10000;

    public Button? btnClose;
    public Button? btnFps;
    public Button? btnGoldAdd;
    public Button? btntest;
    public Button? btntest2;

    protected override void Awake()
    {
        btnClose?.onClick.AddListener(Hide);
        btnFps?.onClick.AddListener(OnFps);
        btnGoldAdd?.onClick.AddListener(OnGoldAdd);
        btntest?.onClick.AddListener(() => UIUnlockAni.inst?.Show(2, false));
        btntest2?.onClick.AddListener(StartCoinGame);
    }

    public void Show() => node.SetActive(true);

    public void Hide() => node.SetActive(false);

    private static async void StartCoinGame()
    {
        try
        {
            var gm = GameManager.inst;
            if (gm != null) await gm.InitCoinGame();
        }
        catch (Exception e)
        {
            DribbleCup.Platform.Core.Log.Error("debug coin game failed: " + e.Message);
        }
    }

    private void OnFps()
    {
        var fps = FPS.inst;
        if (fps == null) return;
        fps.showFps = !fps.showFps;
        UserManager.inst?.SetFps(fps.showFps);
    }

    private void OnGoldAdd()
    {
        UserManager.inst?.AddGold(GoldAdd);
        UIMain.inst?.ShowMoney();
    }
}
