using System.Globalization;
using System.Numerics;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>
/// The screen between matches: the next match's two flags, the tournament ladder, start, shop,
/// bracket and settings, three buffs for a video each and the floating gold bubble.
/// </summary>
public sealed partial class UIHome : UIBase<UIHome>, IAdBack, IHomeBuffAdBack
{
        public Button? btnSetting;
    public Button? btnBegin;
    public Text? txtBegin;
    public Button? btnSkin;
    public Text? txtSkin;
    public Text? txtVS;
    public Button? btnCup;
    public Text? txtCup;

    public Button? btn_buff1;
    public Text? txtbuff1;
    public Image? img_bf1_ad;
    public Image? img_bf1_T;
    public Button? btn_buff2;
    public Text? txtbuff2;
    public Image? img_bf2_ad;
    public Image? img_bf2_T;
    public Button? btn_buff3;
    public Text? txtbuff3;
    public Image? img_bf3_ad;
    public Image? img_bf3_T;

    public Image? img_Team1;
    public Image? img_Team2;

    /// <summary>Stage badge: 0 not reached, 1 reached.</summary>
    public List<Sprite?> probg = new();
    /// <summary>Ladder line: 0 not reached, 1 reached.</summary>
    public List<Sprite?> proline = new();
    public Image? img_lv1;
    public Image? line1;
    public Image? img_lv2;
    public Image? line2;
    public Image? img_lv3;

    /// <summary>The bubble's waypoints; their local positions are its targets.</summary>
    public List<RectTransform> mTrans = new();
    public Image? mBubbe;
    public Text? mBubbeText;
    public Button? mBubbeButton;
    public Node? mMoneyEffect;
    public Node? mRedPoint;

    public Vector3 positon;
    public int timeCount;
    public int curPoint;
    public Tween? tween { get; private set; }

    [NonSerialized] private Routine? _bubbeTimer;
    [NonSerialized] private Routine? _moneyWait;

    public const string AtlasMain = "atlas_main_compress";
    public const int BubbeGold = 800;

    public UIHome() => Hook();

    // Copies are made without a constructor; the copy in the scene is the one that takes calls.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Hook();
    }

    private void Hook()
    {
        MatchEvents.UIHome_AdBack1 = static ok => inst?.AdBack1(ok);
        MatchEvents.UIHome_AdBack2 = static ok => inst?.AdBack2(ok);
        MatchEvents.UIHome_AdBack3 = static ok => inst?.AdBack3(ok);
        MatchEvents.UIHome_Teams = static () => inst?.RefreshTeams();
        AdReceivers.Register(RewardType.bubbeButton, this);
        AdReceivers.Register(RewardType.buff2, this);
        AdReceivers.Register(RewardType.buff3, this);
    }

    private static GameManager? GM => GameManager.inst;

    protected override void Awake()
    {
        SetLabel(txtBegin, 1401);
        SetLabel(txtSkin, 1402);
        SetLabel(txtVS, 1403);
        SetLabel(txtbuff1, 1501);
        SetLabel(txtbuff2, 1502);
        SetLabel(txtbuff3, 1503);
        SetLabel(txtCup, 1504);
        btnBegin?.onClick.AddListener(OnBegin);
        btnSetting?.onClick.AddListener(OnSetting);
        btnSkin?.onClick.AddListener(OnSkin);
        btnCup?.onClick.AddListener(OnCup);
        mBubbeButton?.onClick.AddListener(OnBubbe);
        if (mBubbe != null) positon = LaidOut(mBubbe.node);
    }

    /// <summary>A node's local position after its layout rectangle has placed it.</summary>
    internal static Vector3 LaidOut(Node n)
    {
        _ = n.GetComponent<RectTransform>()?.anchoredPosition;
        return n.localPosition;
    }

    internal static void SetLabel(Text? t, int id)
    {
        if (t != null) t.text = Language.GetLang(id);
    }

    // Late, so a rebuild started anywhere in the frame greys the button before the next input.
    protected override void LateUpdate() => ShowBeginReady();

    /// <summary>While the footballers are being rebuilt the start button is greyed and takes no press.</summary>
    private void ShowBeginReady()
    {
        if (btnBegin == null) return;
        var ready = GM is { FootballersReady: true };
        if (btnBegin.interactable == ready) return;
        btnBegin.interactable = ready;
        var picture = btnBegin.targetGraphic;
        if (picture == null) return;
        _beginColour ??= picture.color;
        var c = _beginColour.Value;
        picture.color = ready ? c : new Color(c.r * NotReadyShade, c.g * NotReadyShade, c.b * NotReadyShade, c.a);
    }

    private const float NotReadyShade = 0.55f;
    [NonSerialized] private Color? _beginColour;

    public void Show()
    {
        (UIHomeLinks.UISkin_Init ?? NoOp)();
        node.SetActive(true);
        ShowBeginReady();
        Rebind(btn_buff1, BtnBuff1);
        Rebind(btn_buff2, BtnBuff2);
        Rebind(btn_buff3, BtnBuff3);
        var gm = GM;
        Taken(img_bf1_ad, img_bf1_T, gm?.buffSpeed == true);
        Taken(img_bf2_ad, img_bf2_T, gm?.buffShootForce == true);
        // The gold buff's offer is drawn as open every time, even when the buff is on.
        Taken(img_bf3_ad, img_bf3_T, false);
        RefreshTeams();
        PlayMusic();
        UIMain.inst?.ShowMoney();
        _bubbeTimer = StartRoutine(BubbeTimer());
        StartBubbe();
        CheckRedPointShow();
        MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true, PageInfo());
    }

    /// <summary>The match that start will play: both flags and the stage, redrawn whenever the teams change.</summary>
    public void RefreshTeams()
    {
        var gm = GM;
        if (gm == null || IsDestroyed || !node.activeSelf) return;
        ShowLadder(gm.WorldCupProgress);
        SetFlag(img_Team1, gm.skin1);
        SetFlag(img_Team2, gm.skin2);
    }

    public void Hide()
    {
        KillTween();
        StopRoutine(_bubbeTimer);
        StopRoutine(_moneyWait);
        _bubbeTimer = null;
        _moneyWait = null;
        curPoint = 0;
        timeCount = 0;
        node.SetActive(false);
        MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_over", true, PageInfo());
    }

    private static List<Dictionary<string, string>> PageInfo() => new()
    {
        new() { ["page_id"] = "startin", ["pageinfo"] = ((GM?.WorldCupProgress ?? 0) + 1).ToString(CultureInfo.InvariantCulture) },
    };

    private static void NoOp() { }

    private static void PlayMusic()
    {
        // The mixer is created at start-up; a screen shown without it (tests, previews) stays silent.
        var mixer = AudioMixerManager.inst;
        if (mixer is { isActiveAndEnabled: true, backMusic: not null, backMusicGame: not null }) mixer.PlayBackMusic();
    }

    private static void Rebind(Button? b, Action handler)
    {
        if (b == null) return;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(handler);
    }

    private static void Taken(Image? ad, Image? taken, bool isTaken)
    {
        ad?.node.SetActive(!isTaken);
        taken?.node.SetActive(isTaken);
    }

    private void ShowLadder(int progress)
    {
        var (l1, b2, l2, alpha) = progress switch
        {
            0 => (0, 0, 0, 0.5f),
            1 => (1, 1, 0, 0.5f),
            2 => (1, 1, 1, 1f),
            _ => (-1, -1, -1, -1f),
        };
        if (alpha < 0) return;
        SetPicture(line1, proline, l1);
        SetPicture(img_lv2, probg, b2);
        SetPicture(line2, proline, l2);
        if (img_lv3 != null) img_lv3.color = new Color(1, 1, 1, alpha);
    }

    private static void SetPicture(Image? img, List<Sprite?> pictures, int index)
    {
        if (img != null && index < pictures.Count) img.sprite = pictures[index];
    }

    internal static void SetFlag(Image? img, string countryKey)
    {
        if (img == null || AtlasManager.inst == null) return;
        AtlasManager.inst.SetSpriteToImage(img, AtlasMain, countryKey);
    }

    // ---- buttons ----

    public void OnBegin()
    {
        var gm = GM;
        // Footballers being rebuilt (after the shop, the coin game, a settlement) cannot start a match:
        // the screen stays so the player can press again once they stand.
        if (gm == null || !gm.FootballersReady) return;
        Hide();
        gm.GameBegin();
    }

    public void OnSkin()
    {
        Hide();
        (UIHomeLinks.UISkin_ShowSkin ?? NoOp)();
    }

    public void OnCup() => UIWorldCup.inst?.Show();

    public void OnSetting() => UISetting.inst?.Show();

    public void BtnBuff1() => GM?.BuffGet(1);
    public void BtnBuff2() => GM?.BuffGet(2);
    public void BtnBuff3() => GM?.BuffGet(3);

    public void OnBubbe() => BuffGet();

    public void BuffGet() => _ = ADEvent.inst?.OnShowRewardVideo(RewardType.bubbeButton, "home", "coinget", "0");

    // ---- grants ----

    public void AdBack1(bool isok) { if (isok) Granted(btn_buff1, img_bf1_ad, img_bf1_T); }
    public void AdBack2(bool isok) { if (isok) Granted(btn_buff2, img_bf2_ad, img_bf2_T); }
    public void AdBack3(bool isok) { if (isok) Granted(btn_buff3, img_bf3_ad, img_bf3_T); }

    private static void Granted(Button? b, Image? ad, Image? taken)
    {
        Taken(ad, taken, true);
        b?.onClick.RemoveAllListeners();
    }

    /// <summary>The bubble's 800 gold.</summary>
    public void AdBack(bool isok)
    {
        if (!isok) return;
        KillTween();
        curPoint = 0;
        timeCount = 0;
        if (mMoneyEffect != null)
        {
            mMoneyEffect.SetActive(false);
            mMoneyEffect.SetActive(true);
        }
        if (mBubbe != null) mBubbe.enabled = false;
        if (mBubbeText != null) mBubbeText.enabled = false;
        UserManager.inst?.AddGold(BubbeGold);
        UIMain.inst?.ShowMoney();
        StopRoutine(_moneyWait);
        _moneyWait = isActiveAndEnabled ? StartRoutine(MoneyWait()) : null;
    }

    // ---- red point ----

    public void CheckRedPointShow()
    {
        var m = 99999;
        Consider(0, CharSkinCFG.XMLS, static r => (r.id, r.price), ref m);
        Consider(1, FootBallCFG.XMLS, static r => (r.id, r.price), ref m);
        Consider(2, TrailCFG.XMLS, static r => (r.id, r.price), ref m);
        Consider(3, VictoryCFG.XMLS, static r => (r.id, r.price), ref m);
        Consider(4, GroundCFG.XMLS, static r => (r.id, r.price), ref m);
        var gold = UserManager.inst?.userData.gold ?? 0;
        // Prices are compared as stored: a locked item priced -1 keeps the point shown.
        mRedPoint?.SetActive(m < gold);
    }

    private static void Consider<T>(int tab, Dictionary<int, T> rows, Func<T, (int id, int price)> item, ref int m)
    {
        for (var key = 1; key <= rows.Count; key++)
        {
            if (!rows.TryGetValue(key, out var row)) continue;
            var (id, price) = item(row);
            if (UIHomeLinks.IsLocked(tab, id) && price < m) m = price;
        }
    }
}
