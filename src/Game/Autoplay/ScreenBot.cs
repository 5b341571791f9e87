using System.Numerics;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Autoplay;

/// <summary>
/// Plays the whole game as a person would: answers whatever screen is up by pressing its real buttons
/// (a finger down on the button's centre, up a frame later) and leaves the matches to the
/// <see cref="AutoplayBot"/>. It looks at the screens at a person's pace, so delayed buttons
/// ("no thanks" after 3 s) are pressed when they appear, not before.
/// Call <see cref="Tick"/> once per frame, in the input stage before the pointer's frame begins.
/// </summary>
public sealed class ScreenBot
{
    /// <summary>Take the offers that cost a video (prize wheel, coin game, unlocks, trophy); else decline them.</summary>
    public bool watchAds = true;
    /// <summary>After a lost match, watch a video for a revive buff instead of accepting the defeat.</summary>
    public bool revive;
    /// <summary>False: the trophy's video (which wins the match at once) is declined, so matches run their whole clock.</summary>
    public bool takeTrophy = true;
    /// <summary>False: the footballer is left standing during matches.</summary>
    public bool playMatches = true;
    /// <summary>Play matches to lose them: the ball goes into the player's own goal.</summary>
    public bool loseMatches { get => Player.ownGoal; set => Player.ownGoal = value; }
    /// <summary>The country picked on a first run (its key); null picks the first in the list.</summary>
    public string? country;
    /// <summary>While set the bot presses nothing and lets go of the pitch (a test takes over).</summary>
    public bool paused;
    /// <summary>Engine seconds between two looks at the screens.</summary>
    public float lookSeconds = 0.4f;
    public int finger = 8;
    /// <summary>Engine seconds before the same button is pressed a second time.</summary>
    public float repeatSeconds = 3f;

    private readonly PointerInput _input;
    private Vector2? _releaseAt;
    private float _nextLook;
    private Component? _last;
    private float _lastAt;

    public ScreenBot(PointerInput input)
    {
        _input = input;
        Player = new AutoplayBot(input);
    }

    public AutoplayBot Player { get; }

    /// <summary>Every button pressed so far, as "Screen.button".</summary>
    public List<string> Pressed { get; } = new();

    public event Action<string>? OnPress;

    public void Tick()
    {
        if (_releaseAt is { } up)
        {
            _input.Release(finger, up);
            _releaseAt = null;
            return;
        }
        if (paused || !playMatches) Player.Lift();
        else Player.Tick();
        if (paused) return;
        var now = Time.time;
        if (now < _nextLook) return;
        _nextLook = now + lookSeconds;
        var (widget, name) = Choose();
        // A person waits for a pressed button to take effect before pressing it again.
        if (widget == null || (widget == _last && now < _lastAt + repeatSeconds)) return;
        _last = widget;
        _lastAt = now;
        Tap(widget, name);
    }

    /// <summary>Presses a widget where a finger would: the centre of its rect as drawn, in screen pixels.</summary>
    public void Tap(Component widget, string name)
    {
        var rt = widget.node.GetComponent<RectTransform>();
        if (rt == null) return;
        var at = RectTransformUtility.ScreenCenter(rt);
        Player.Lift();
        _input.Press(finger, at);
        _releaseAt = at;
        Pressed.Add(name);
        Log.Debug("autoplay: " + name);
        OnPress?.Invoke(name);
    }

    /// <summary>True when a finger on the widget's centre would reach it now.</summary>
    public static bool CanPress(Component? widget) =>
        widget is { IsDestroyed: false } && EventSystem.current is { } es && es.CanPress(widget);

    private static bool Up(Component? screen) => screen is { IsDestroyed: false } && screen.node.activeInHierarchy;

    /// <summary>The button to press now, topmost dialogs first; null when nothing needs an answer.</summary>
    public (Component? widget, string name) Choose()
    {
        var ads = watchAds;
        var err = UIWorkError.inst;
        if (Up(err) && CanPress(err!.btnTry)) return (err.btnTry, "UIWorkError.btnTry");

        var c = UICountry.inst;
        if (Up(c))
        {
            // No choice yet, or another country than the one asked for already ticked.
            if (string.IsNullOrEmpty(c!.selectCountry) || (country != null && c.selectCountry != country && c.listCountry.Any(o => o.countryName == country)))
            {
                var one = c.listCountry.FirstOrDefault(o => o.countryName == country) ?? c.listCountry.FirstOrDefault();
                if (one?.toggle != null && CanPress(one.toggle)) return (one.toggle, "UICountry." + one.countryName);
                return (null, "");
            }
            if (CanPress(c.btnOk)) return (c.btnOk, "UICountry.btnOk");
        }

        var chest = UIUnlockTrail9.inst;
        if (Up(chest))
        {
            if (CanPress(chest!.btnNo)) return (chest.btnNo, "UIUnlockTrail9.btnNo");
            foreach (var one in chest.ones)
                if (!one.opened && CanPress(one.btnOne)) return (one.btnOne, "UIUnlockTrail9.btnOne");
        }

        if (Offer(UIUnlockFootball.inst, UIUnlockFootball.inst?.btnAd, UIUnlockFootball.inst?.btnNo, "UIUnlockFootball", ads) is { widget: not null } f) return f;
        if (Offer(UIUnlockGround.inst, UIUnlockGround.inst?.btnAd, UIUnlockGround.inst?.btnNo, "UIUnlockGround", ads) is { widget: not null } g) return g;
        if (Offer(UIUnlockAni.inst, UIUnlockAni.inst?.btnAd, UIUnlockAni.inst?.btnNo, "UIUnlockAni", ads) is { widget: not null } a) return a;
        // The trophy's video wins the match outright, so a match being given away declines it.
        if (Offer(UIFifaCup.inst, UIFifaCup.inst?.btnAd, UIFifaCup.inst?.btnNo, "UIFifaCup", ads && !loseMatches && takeTrophy) is { widget: not null } cup) return cup;
        if (Offer(UICoinBegin.inst, UICoinBegin.inst?.btnAd, UICoinBegin.inst?.btnNo, "UICoinBegin", ads) is { widget: not null } cb) return cb;
        if (Offer(UICoinFinish.inst, UICoinFinish.inst?.btn_AdFinish, UICoinFinish.inst?.btnNoThankFinish, "UICoinFinish", ads) is { widget: not null } cf) return cf;

        var fin = UIFinish.inst;
        if (Up(fin))
        {
            if (CanPress(fin!.btnContinue)) return (fin.btnContinue, "UIFinish.btnContinue");
            if (fin.relifetrans is { activeInHierarchy: true })
            {
                if (Offer(fin, revive && ads ? fin.btn_buff1 : null, fin.btnNolife, "UIFinish", true) is { widget: not null } r) return r;
            }
            else if (!fin.settled && Offer(fin, fin.btn_AdFinish, fin.btnFinish, "UIFinish", ads) is { widget: not null } p) return p;
        }

        // Screens a person leaves when they come upon them.
        if (Up(UISkin.inst) && CanPress(UISkin.inst!.mClose)) return (UISkin.inst.mClose, "UISkin.mClose");
        if (Up(UIEgg.inst) && CanPress(UIEgg.inst!.btnClose)) return (UIEgg.inst.btnClose, "UIEgg.btnClose");
        if (Up(UISetting.inst) && CanPress(UISetting.inst!.btnClose)) return (UISetting.inst.btnClose, "UISetting.btnClose");

        var cupScreen = UIWorldCup.inst;
        if (Up(cupScreen) && CanPress(cupScreen!.btnBegin)) return (cupScreen.btnBegin, "UIWorldCup.btnBegin");

        var home = UIHome.inst;
        if (Up(home) && GameManager.inst is { FootballersReady: true } gm)
        {
            // Before a match, the speed and shooting buffs a video buys (the gold buff's offer always looks open).
            if (ads && !gm.buffSpeed && home!.img_bf1_ad is { isActiveAndEnabled: true } && CanPress(home.btn_buff1)) return (home.btn_buff1, "UIHome.btn_buff1");
            if (ads && !gm.buffShootForce && home!.img_bf2_ad is { isActiveAndEnabled: true } && CanPress(home.btn_buff2)) return (home.btn_buff2, "UIHome.btn_buff2");
            if (CanPress(home!.btnBegin)) return (home.btnBegin, "UIHome.btnBegin");
        }
        return (null, "");
    }

    // A yes/no offer: the video button when taking offers and it is pressable, else the decline once it shows.
    private static (Component? widget, string name) Offer(Component? screen, Button? yes, Button? no, string name, bool take)
    {
        if (!Up(screen)) return (null, "");
        if (take && yes != null && CanPress(yes)) return (yes, name + "." + Field(screen!, yes));
        if (no != null && CanPress(no)) return (no, name + "." + Field(screen!, no));
        return (null, "");
    }

    private static string Field(Component screen, Button b) => b.node.name;
}
