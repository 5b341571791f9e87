using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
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

    // A second press while the game is being set up would set it up twice.
    [NonSerialized] private bool _startingCoinGame;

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

    /// <summary>
    /// The bonus game as its real entry starts it: nothing over the pitch (this screen, the settings that
    /// paused the match, home or the match HUD), then the coin HUD once the game is set up.
    /// </summary>
    private async void StartCoinGame()
    {
        var gm = GameManager.inst;
        if (gm == null || _startingCoinGame) return;
        _startingCoinGame = true;
        try
        {
            Hide();
            if (UISetting.inst is { } setting && setting.node.activeSelf) setting.Hide();
            if (UIHome.inst is { } home && home.node.activeSelf) home.Hide();
            if (UIGame.inst is { } hud && hud.node.activeSelf) hud.Hide();
            await gm.InitCoinGame();
            await engine.Wait(500);
            UIGameCoin.inst?.Show();
        }
        catch (Exception e)
        {
            Log.Error("debug coin game failed: " + e.Message);
        }
        finally
        {
            _startingCoinGame = false;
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
