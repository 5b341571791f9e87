using System.Globalization;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>
/// The coin bonus game's result: the coins collected paid as gold, plainly or multiplied by the prize
/// wheel after a video, then back to the home screen.
/// </summary>
public sealed class UICoinFinish : UIBase<UICoinFinish>, IAdBack
{
    public Text? txtsScore;
    public Button? btn_AdFinish;
    public Text? txt_AdFinish;
    public Button? btnNoThankFinish;
    public Text? txtNoThx;
    public Node? moneyEff;
    public TurnTableScript? turntables;

    /// <summary>
    /// The payout of this showing has been made. A plain payout pressed while the prize video's grant is
    /// on its way would otherwise pay twice and reload the match world twice; only the first counts.
    /// </summary>
    public bool settled;

    public UICoinFinish() => Hook();

    // Copies are made without a constructor; the copy in the scene is the one that takes calls.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Hook();
    }

    private void Hook()
    {
        MatchEvents.UICoinFinish_Show = static () => inst?.Show();
        MatchEvents.UIGameCoin_Hide = static () => UIGameCoin.inst?.Hide();
        AdReceivers.Register(RewardType.coingameget, this);
    }

    private static GameManager? GM => GameManager.inst;

    private static int CoinNum => GM?.CoinNum ?? 0;

    protected override void Awake()
    {
        btnNoThankFinish?.onClick.AddListener(OnNoThankFinish);
        btn_AdFinish?.onClick.AddListener(GoldAdGet);
    }

    // The coins the payout label shows, so a language switch can compose it again.
    [NonSerialized] private int _payout = -1;

    /// <summary>The texts this screen composes, again in the language now in use.</summary>
    public void RedoTexts()
    {
        if (txtNoThx != null && _payout >= 0) txtNoThx.text = Language.GetLang(1602) + _payout.ToString(CultureInfo.InvariantCulture);
    }

    public void Show()
    {
        settled = false;
        ADEvent.inst?.OnHideBanner();
        node.SetActive(true);
        var coins = CoinNum;
        if (txtsScore != null) txtsScore.text = coins.ToString(CultureInfo.InvariantCulture);
        SetPressable(true);
        turntables?.node.SetActive(true);
        btn_AdFinish?.node.SetActive(true);
        btnNoThankFinish?.node.SetActive(false);
        _payout = coins;
        RedoTexts();
        turntables?.BeginTurntable(coins, txt_AdFinish);
        _ = ShowNoThxLater();
        UIMain.inst?.ShowMoney();
        MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true,
        [
            new Dictionary<string, string>
            {
                ["page_id"] = "bonuslevel_show",
                ["pageinfo"] = ((GM?.WorldCupProgress ?? 0) + 1).ToString(CultureInfo.InvariantCulture),
            },
        ]);
    }

    private async Task ShowNoThxLater()
    {
        await engine.Wait(3000);
        btnNoThankFinish?.node.SetActive(true);
    }

    private void SetPressable(bool on)
    {
        if (btnNoThankFinish != null) btnNoThankFinish.interactable = on;
        if (btn_AdFinish != null) btn_AdFinish.interactable = on;
    }

    public async void OnNoThankFinish()
    {
        turntables?.StopTurntable();
        if (!Settle(CoinNum)) return;
        await Closing();
    }

    public void GoldAdGet()
    {
        turntables?.StopTurntable();
        _ = ADEvent.inst?.OnShowRewardVideo(RewardType.coingameget, "bonuslevel", "get", "");
    }

    public async void AdBack(bool isok)
    {
        if (!isok) return;
        turntables?.StopTurntable();
        var rate = turntables?.multiplicationNum ?? 1f;
        if (!Settle((int)(rate * CoinNum))) return;
        await Closing();
    }

    /// <summary>Pays once per showing; false (and nothing paid) when this showing was settled already.</summary>
    private bool Settle(int gold)
    {
        if (settled)
        {
            Log.Warn("coin game already settled, payout ignored");
            return false;
        }
        settled = true;
        UserManager.inst?.AddGold(gold);
        // The coin shower plays while the payout is made, as on the match result.
        if (moneyEff != null)
        {
            moneyEff.SetActive(false);
            moneyEff.SetActive(true);
        }
        return true;
    }

    private async Task Closing()
    {
        try { await DelayFinish(); }
        catch (Exception e) { Log.Error("coin result close failed: " + e.Message); }
    }

    public async Task DelayFinish()
    {
        GM?.CoinGameEnd();
        SetPressable(false);
        await engine.Wait(1300);
        moneyEff?.SetActive(false);
        Hide();
    }

    public void Hide()
    {
        node.SetActive(false);
        ADEvent.inst?.OnShowBanner(false);
        UIHome.inst?.Show();
    }
}
