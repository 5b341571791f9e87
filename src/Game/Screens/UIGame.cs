/*
 * Puts the state of the running match on screen, reading it from GameManager on each call instead
 * of keeping a copy. Show fills in the teams and turns the node on; after that, callers push
 * changes through Refresh for the clock, RefreshScore for the goals and UpdateBall for the marker.
 * BallMarkerPoint converts a world position into the local space UpdateBall works in. A picked-up
 * key goes through FlyTo, and the slots are redrawn when its tween completes.
 */
using System.Globalization;
using System.Numerics;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The match HUD: clock, both teams' flags and scores, the off-screen ball marker, the idle hint and the key slots.</summary>
public sealed class UIGame : UIBase<UIGame>
{
    public RectTransform? rectParent;
    public Text? txtTimeStatic;
    public Text? txtTime;
    public Image? imgForce1Back;
    public Image? imgForce1Icon;
    public Text? txtForce1Score;
    public Image? imgForce2Back;
    public Image? imgForce2Icon;
    public Text? txtForce2Score;
    public RectTransform? rectBall;
    public Image? imgBallForward;
    public RectTransform? rectGuide;
    public List<UIUnlockTrail9Key> keysUI = new();
    public Image? imgKeyFly;

    private static GameManager? GM => GameManager.inst;

    // A key picked up in play flies on a tween kept here, with its landing made once.
    private NodeMoves? _keyFlights;
    private Node? _flying;
    private Action? _flightLands;

    protected override void Awake()
    {
        _keyFlights = new NodeMoves();
        _flightLands = FlightLands;
        if (txtTimeStatic != null) txtTimeStatic.text = Language.GetLang(1040);
    }

    public void Show()
    {
        var gm = GM;
        if (gm != null)
        {
            Teams.Fill(gm, imgForce1Back, imgForce1Icon, txtForce1Score, imgForce2Back, imgForce2Icon, txtForce2Score);
        }
        // The dash stands until the first Refresh writes a time, so the last match's clock does
        // not reappear.
        if (txtTime != null) txtTime.text = "-";
        if (txtTimeStatic != null) txtTimeStatic.text = Language.GetLang(gm is { extrTime: true } ? 1053 : 1040);
        node.SetActive(true);
        ShowKey(GameManager.Data.nowkey);
        AudioMixerManager.inst?.PlayGameMusic();
    }

    public void Hide() => node.SetActive(false);

    public void OnBegin() => GM?.GameBegin();

    public void ShowKey(int num)
    {
        // Every slot is set on each call, so a lower count also clears slots: num 2 with three
        // slots gives true, true, false.
        for (var i = 0; i < keysUI.Count; i++) keysUI[i].ShowKey(i < num);
    }

    public void Refresh()
    {
        // With a GameOverTime of 90, a scoreAddtime of 30 displays 60 in normal time, and 100
        // displays 10 in extra time.
        var gm = GM;
        if (gm == null || txtTime == null) return;
        // Golden-goal extra time counts up past full time, marked as extra; the countdown would go negative.
        if (gm.extrTime) txtTime.text = Fun.ExtraTime(gm.scoreAddtime - GameManager.GameOverTime);
        else txtTime.text = Fun.sec_to_ms(GameManager.GameOverTime - gm.scoreAddtime);
        if (txtTimeStatic != null) txtTimeStatic.text = Language.GetLang(gm.extrTime ? 1053 : 1040);
    }

    public void RefreshScore()
    {
        var gm = GM;
        if (gm == null) return;
        if (txtForce1Score != null) txtForce1Score.text = gm.scoreForce1.ToString(CultureInfo.InvariantCulture);
        if (txtForce2Score != null) txtForce2Score.text = gm.scoreForce2.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateBall(bool bshow, Vector2 at, Color color)
    {
        if (imgBallForward == null || rectBall == null) return;
        var marker = imgBallForward.node;
        if (marker.activeSelf != bshow) marker.SetActive(bshow);
        if (!bshow) return;
        imgBallForward.color = color;
        // Half the marker's width is the margin on both axes. With r.x at -400, a width of 800, a
        // pivot of 0.5 and a marker 40 wide, x is held between -380 and 380.
        var half = 0.5f * (imgBallForward.rectTransform?.rect.width ?? 0f);
        var r = rectBall.rect;
        var p = rectBall.pivot;
        var x = at.X;
        var y = at.Y;
        if (x < r.x + half) x = r.x + half;
        if (x > r.width * p.X - half) x = r.width * p.X - half;
        if (y < r.y + half) y = r.y + half;
        if (y > r.height * p.Y - half) y = r.height * p.Y - half;
        marker.localPosition = new Vector3(x, y, marker.localPosition.Z);
    }

    /// <summary>Where a world position lies in the marker area's local space, seen by the match camera.</summary>
    public Vector2 BallMarkerPoint(Vector3 world)
    {
        var cam = GM?.myCamera;
        if (cam == null || rectBall == null) return Vector2.Zero;
        return Fun.World2UI(Prefabs.inst?.cameraUI, cam, rectBall, world);
    }

    public void ShowGuide() => rectGuide?.node.SetActive(true);

    public void HideGuide() => rectGuide?.node.SetActive(false);

    public void FlyTo(Vector3 worldfrom)
    {
        var gm = GM;
        if (imgKeyFly == null || rectParent == null || gm?.myCamera == null || keysUI.Count == 0) return;
        var local = Fun.World2UI(Prefabs.inst?.cameraUI, gm.myCamera, rectParent, worldfrom);
        var fly = imgKeyFly.node;
        fly.localPosition = new Vector3(local.X, local.Y, 0);
        fly.SetActive(true);
        var n = GameManager.Data.nowkey;
        // The count picks the slot, so it must already include this key: 1 goes to the first slot,
        // 2 to the second, any other value to the third. Math.Min falls back to the last slot when
        // there are fewer, so a count of 3 with two slots uses index 1.
        var slot = n == 1 ? keysUI[0] : n == 2 ? keysUI[Math.Min(1, keysUI.Count - 1)] : keysUI[Math.Min(2, keysUI.Count - 1)];
        // One image serves every key, so its earlier tweens are ended before a new flight starts.
        fly.DOKill();
        _flying = fly;
        (_keyFlights ??= new NodeMoves()).DOMove(fly, slot.node.position, 1f).OnComplete(_flightLands ??= FlightLands);
    }

    /// <summary>
    /// Reads the count at landing, not at take-off, so a key gained during the one-second flight is
    /// shown too.
    /// </summary>
    private void FlightLands()
    {
        _flying?.SetActive(false);
        ShowKey(GameManager.Data.nowkey);
    }
}
