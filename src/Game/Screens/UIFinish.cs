using System.Globalization;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>
/// The result screen: the round panel between rounds, victory or defeat at the end of a match, the
/// revive buffs after a defeat, and the payout (plain, or with the prize wheel's multiplier after a video).
/// </summary>
public sealed class UIFinish : UIBase<UIFinish>, IAdBack, IReviveAdBack, IRestartAdBack
{
    public Image? imgForce1Back;
    public Image? imgForce1Icon;
    public Text? txtForce1Score;
    public Image? imgForce2Back;
    public Image? imgForce2Icon;
    public Text? txtForce2Score;
    public Text? txtTime;
    public Image? imgVictory;
    public Image? imgDefeat;
    public Image? imgGoal;
    public Node? transFen;
    public Text? txtGoal;
    public Text? txtGoalFen;
    public Text? txtSteal;
    public Text? txtStealFen;
    public Text? txtBump;
    public Text? txtBumpFen;
    public Button? btnContinue;
    public Text? txtContinue;
    public Button? btnFinish;
    public Text? txtFinish;
    public Node? moneyEff;
    public int wintype;
    public Button? btn_AdFinish;
    public Text? txt_AdFinish;
    public TurnTableScript? turntables;
    public Node? relifetrans;
    public Button? btn_buff1;
    public Text? txtbuff1;
    public Image? img_bf1_ad;
    public Image? img_bf1_T;
    public Button? btn_buff2;
    public Text? txtbuff2;
    public Image? img_bf2_ad;
    public Image? img_bf2_T;
    public Button? btnNolife;
    public Text? txtNolife;

    /// <summary>
    /// The payout of this showing has been made. A finish press while the prize video's grant is on its
    /// way would otherwise pay and advance the tournament twice; only the first payout counts.
    /// </summary>
    public bool settled;

    /// <summary>The revive offer of this showing was closed (declined or a buff taken); it closes once.</summary>
    public bool reviveClosed;

    /// <summary>The round panel's headline before golden-goal extra time, in place of the goal picture.</summary>
    public Image? imgExtra;

    /// <summary>The trophy ceremony shown over the closing delay after a won final: cup, flag, confetti.</summary>
    public Node? ceremony;
    public Image? imgCeremonyFlag;

    [NonSerialized] private Routine? _confetti;
    // The payout label is a text of the table followed by the amount; kept apart so a language switch can redo it.
    [NonSerialized] private int _finishTextId;
    [NonSerialized] private string _finishAmount = "";

    /// <summary>The language text before the payout of a defeat ("获得 " in Chinese).</summary>
    public const int DefeatPayoutText = 1603;

    private static GameManager? GM => GameManager.inst;

    protected override void Awake()
    {
        SetLang(txtContinue, 1044);
        SetLang(txtGoal, 1047);
        SetLang(txtSteal, 1048);
        SetLang(txtBump, 1049);
        SetLang(txtbuff1, 1501);
        SetLang(txtbuff2, 1502);
        SetLang(txtNolife, 1202);
        btnContinue?.onClick.AddListener(OnContinue);
        btnFinish?.onClick.AddListener(OnFinish);
        btn_AdFinish?.onClick.AddListener(BuffGet);
        btn_buff1?.onClick.AddListener(BtnBuff1);
        btn_buff2?.onClick.AddListener(BtnBuff2);
        btnNolife?.onClick.AddListener(OnNoLife);
        AdReceivers.Register(RewardType.finish_reward, this);
        AdReceivers.Register(RewardType.revive_buf_speed, this);
        AdReceivers.Register(RewardType.revive_buf_shoot, this);
        AdReceivers.Register(RewardType.restart, this);
    }

    private static void SetLang(Text? t, int id)
    {
        if (t != null) t.text = Language.GetLang(id);
    }

    public void Show(int type)
    {
        ADEvent.inst?.OnHideBanner();
        UIGame.inst?.Hide();
        wintype = type;
        settled = false;
        reviveClosed = false;
        node.SetActive(true);
        btnFinish?.node.SetActive(false);
        btnNolife?.node.SetActive(false);
        var gm = GM;
        if (gm != null) Teams.Fill(gm, imgForce1Back, imgForce1Icon, txtForce1Score, imgForce2Back, imgForce2Icon, txtForce2Score);
        // The clock as it stands now: extra time may have begun since the HUD last drew it.
        if (gm is { extrTime: true }) UIGame.inst?.Refresh();
        if (txtTime != null) txtTime.text = UIGame.inst?.txtTime?.text ?? "";
        imgVictory?.node.SetActive(false);
        imgDefeat?.node.SetActive(false);
        imgGoal?.node.SetActive(false);
        imgExtra?.node.SetActive(false);
        relifetrans?.SetActive(false);
        SetPressable(true);
        switch (type)
        {
            case 2:
                imgDefeat?.node.SetActive(true);
                btnContinue?.node.SetActive(false);
                relifetrans?.SetActive(true);
                img_bf1_ad?.node.SetActive(true);
                img_bf2_ad?.node.SetActive(true);
                img_bf1_T?.node.SetActive(false);
                img_bf2_T?.node.SetActive(false);
                DelayShowNoThxRevive();
                break;
            case 1:
            {
                imgVictory?.node.SetActive(true);
                transFen?.SetActive(true);
                btnContinue?.node.SetActive(false);
                turntables?.node.SetActive(true);
                btn_AdFinish?.node.SetActive(true);
                var p = Payout(gm?.income ?? 0, gm?.buffGold ?? false);
                SetFinishText(1602, p);
                turntables?.BeginTurntable((int)p, txt_AdFinish);
                DelayShowNoThx();
                break;
            }
            default:
                // A level score at full time leads here with no goal scored: say what comes instead.
                var extra = gm is { extrTime: true, winForce: 0 } && imgExtra != null;
                imgGoal?.node.SetActive(!extra);
                imgExtra?.node.SetActive(extra);
                transFen?.SetActive(false);
                btnFinish?.node.SetActive(false);
                turntables?.node.SetActive(false);
                btn_AdFinish?.node.SetActive(false);
                btnContinue?.node.SetActive(true);
                break;
        }
        if (type is 1 or 2)
        {
            MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true,
            [
                new Dictionary<string, string>
                {
                    ["page_id"] = type == 1 ? "winend" : "loseend",
                    ["pageinfo"] = ((gm?.WorldCupProgress ?? 0) + 1).ToString(CultureInfo.InvariantCulture),
                },
            ]);
        }
        if (gm != null)
        {
            if (txtGoalFen != null) txtGoalFen.text = gm.Goal.ToString(CultureInfo.InvariantCulture);
            if (txtStealFen != null) txtStealFen.text = gm.Steal.ToString(CultureInfo.InvariantCulture);
            if (txtBumpFen != null) txtBumpFen.text = gm.Bump.ToString(CultureInfo.InvariantCulture);
        }
        if (type is 1 or 2) UIMain.inst?.ShowMoney();
    }

    public void Hide()
    {
        EndCeremony();
        node.SetActive(false);
        ADEvent.inst?.OnShowBanner(false);
    }

    /// <summary>The payout before any wheel: 1.5 times the base with the gold buff on.</summary>
    public static float Payout(int income, bool buffGold) => income * (buffGold ? 1.5f : 1f);

    /// <summary>A number in its shortest decimal form (300, 37.5).</summary>
    public static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    private void SetFinishText(int textId, float amount)
    {
        _finishTextId = textId;
        _finishAmount = Number(amount);
        RedoTexts();
    }

    /// <summary>The texts this screen composes, again in the language now in use.</summary>
    public void RedoTexts()
    {
        if (txtFinish != null && _finishTextId != 0) txtFinish.text = Language.GetLang(_finishTextId) + _finishAmount;
    }

    private void SetPressable(bool on)
    {
        if (btnFinish != null) btnFinish.interactable = on;
        if (btn_AdFinish != null) btn_AdFinish.interactable = on;
    }

    public void OnContinue()
    {
        Hide();
        UIGame.inst?.Show();
        GM?.RoundBegin(false);
    }

    public void OnFinish()
    {
        turntables?.StopTurntable();
        var final = WinsTheFinal;
        if (!Settle(1)) return;
        if (final) Ceremony();
        SetPressable(false);
        moneyEff?.SetActive(true);
        DelayFinish();
    }

    // Read before the settlement, which moves the ladder on.
    private bool WinsTheFinal => wintype == 1 && GM is { WorldCupProgress: 2 };

    /// <summary>
    /// The champion's moment, over the closing delay the payout waits anyway (its timing is unchanged):
    /// the cup, the player's flag and confetti falling until the screen closes.
    /// </summary>
    public void Ceremony()
    {
        if (ceremony == null) return;
        ceremony.SetActive(true);
        if (imgCeremonyFlag != null) UIHome.SetFlag(imgCeremonyFlag, GameManager.PlayerCountry);
        MatchEvents.Sound(MatchJuice.Roar);
        StopRoutine(_confetti);
        _confetti = StartRoutine(Confetti());
    }

    private void EndCeremony()
    {
        StopRoutine(_confetti);
        _confetti = null;
        ceremony?.SetActive(false);
    }

    private System.Collections.IEnumerator Confetti()
    {
        var pieces = new List<(RectTransform rt, float speed, float spin)>();
        if (ceremony != null)
            foreach (var c in ceremony.children)
                if (c.name.StartsWith("confetti", StringComparison.Ordinal) && c.GetComponent<RectTransform>() is { } rt)
                    pieces.Add((rt, 260f + (pieces.Count * 53) % 220, (pieces.Count % 2 == 0 ? 1 : -1) * (120f + (pieces.Count * 37) % 200)));
        while (true)
        {
            var dt = Time.deltaTime;
            foreach (var (rt, speed, spin) in pieces)
            {
                var p = rt.anchoredPosition;
                p.Y -= speed * dt;
                p.X += MathF.Sin((p.Y + speed) * 0.02f) * 40f * dt;
                // Round again from the top once a piece has fallen out of the canvas.
                if (p.Y < -700) p.Y += 1400;
                rt.anchoredPosition = p;
                rt.node.localRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, spin * dt * MathF.PI / 180f);
            }
            yield return null;
        }
    }

    /// <summary>Starts the match's settlement once per showing; false when this showing was settled already.</summary>
    private bool Settle(float moneyRate)
    {
        if (settled)
        {
            Log.Warn("result already settled, payout ignored");
            return false;
        }
        settled = true;
        var gm = GM;
        if (gm != null) Run(gm.GameWin(wintype == 1 ? 1 : 0, moneyRate));
        return true;
    }

    private static async void Run(Task t)
    {
        try { await t; }
        catch (Exception e) { Log.Error("settlement failed: " + e.Message); }
    }

    public void BuffGet()
    {
        turntables?.StopTurntable();
        _ = ADEvent.inst?.OnShowRewardVideo(RewardType.finish_reward, "end", "prize", "");
    }

    public void AdBack(bool isok)
    {
        if (!isok) return;
        turntables?.StopTurntable();
        if (settled)
        {
            Log.Warn("result already settled, prize grant ignored");
            return;
        }
        moneyEff?.SetActive(true);
        var final = WinsTheFinal;
        Settle(turntables?.multiplicationNum ?? 1);
        if (final) Ceremony();
        SetPressable(false);
        DelayFinish();
    }

    public void BtnBuff1() => BuffGet(14);

    public void BtnBuff2() => BuffGet(15);

    public void BuffGet(int _type)
    {
        var position = _type == 14 ? "revive_buf_speed" : "revive_buf_shoot ";
        _ = ADEvent.inst?.OnShowRewardVideo((RewardType)_type, "failend", position, _type.ToString(CultureInfo.InvariantCulture));
    }

    public void ReviveAdBack(int _type, bool isok)
    {
        if (!isok) return;
        var gm = GM;
        if (_type == 15)
        {
            if (gm != null) gm.buffShootForceNextEnable = true;
            img_bf2_T?.node.SetActive(true);
            img_bf2_ad?.node.SetActive(false);
        }
        else if (_type == 14)
        {
            if (gm != null) gm.buffSpeedNextEnable = true;
            img_bf1_T?.node.SetActive(true);
            img_bf1_ad?.node.SetActive(false);
        }
        BuffNoThx();
    }

    public void OnNoLife() => BuffNoThx();

    public async void BuffNoThx()
    {
        // A second decline (or a buff taken after the decline) would start the payout's wheel again.
        if (reviveClosed) return;
        reviveClosed = true;
        try
        {
            await engine.Wait(1000);
            if (wintype != 2 || !node.activeSelf) return;
            relifetrans?.SetActive(false);
            // The decline sits where the payout button comes up: left showing it would take every press.
            btnNolife?.node.SetActive(false);
            transFen?.SetActive(true);
            turntables?.node.SetActive(true);
            btn_AdFinish?.node.SetActive(true);
            var gm = GM;
            var p = Payout(gm?.income_lose ?? 0, gm?.buffGold ?? false);
            SetFinishText(DefeatPayoutText, p);
            turntables?.BeginTurntable((int)p, txt_AdFinish);
            btnFinish?.node.SetActive(true);
        }
        catch (Exception e)
        {
            Log.Error("revive offer close failed: " + e.Message);
        }
    }

    public async void ADrestartBack(bool isok)
    {
        if (!isok) return;
        try
        {
            await engine.Wait(1000);
            if (settled) return;
            settled = true;
            Hide();
            var gm = GM;
            if (gm != null) await gm.GameWin(2, 1);
            UIHome.inst?.Show();
        }
        catch (Exception e)
        {
            Log.Error("replay failed: " + e.Message);
        }
    }

    public async void DelayShowNoThx()
    {
        await engine.Wait(3000);
        btnFinish?.node.SetActive(true);
    }

    public async void DelayShowNoThxRevive()
    {
        await engine.Wait(3000);
        if (!reviveClosed && wintype == 2 && node.activeSelf) btnNolife?.node.SetActive(true);
    }

    public async void DelayFinish()
    {
        try
        {
            await engine.Wait(1500);
            Hide();
            moneyEff?.SetActive(false);
            if (GM?.coinopen == true) UICoinBegin.inst?.Show();
            else UIHome.inst?.Show();
        }
        catch (Exception e)
        {
            Log.Error("result close failed: " + e.Message);
        }
    }
}
