/*
 * Shows the coin game's remaining time and coin count, both read from GameManager at each call.
 * Show takes the shared gold display off the screen and Hide brings it back, so the two belong in
 * pairs. Between them, Refresh and RefreshCoin must be called for the texts to change.
 */
using System.Globalization;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The coin bonus game's HUD: clock and coins collected.</summary>
public sealed class UIGameCoin : UIBase<UIGameCoin>
{
    public Text? txtTimeStatic;
    public Text? txtTime;
    public Text? txtCoin;

    protected override void Awake()
    {
        if (txtTimeStatic != null) txtTimeStatic.text = Language.GetLang(1040);
    }

    public void Show()
    {
        UIMain.inst?.HideMoney();
        node.SetActive(true);
        RefreshCoin();
        Refresh();
    }

    public void Hide()
    {
        UIMain.inst?.ShowMoney();
        node.SetActive(false);
    }

    public void Refresh()
    {
        var gm = GameManager.inst;
        // Counts down: a limit of 30 with 12 elapsed passes 18 to the formatter.
        if (gm != null && txtTime != null) txtTime.text = Fun.sec_to_ms(GameManager.CoinGameOverTime - gm.coinAddtime);
    }

    public void RefreshCoin()
    {
        var gm = GameManager.inst;
        if (gm != null && txtCoin != null) txtCoin.text = gm.CoinNum.ToString(CultureInfo.InvariantCulture);
    }
}
