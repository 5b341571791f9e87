using System.Numerics;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Desktop.Controls;

/// <summary>
/// Keyboard and gamepad on top of the touch controls, as a finger would do it, so the game's rules stay as
/// they are: a held direction (arrows, WASD, left stick) is a finger held down on a virtual anchor and
/// dragged that way; Space, Enter or the south button is a tap (lifting a steering finger shoots, as on
/// a touch screen); Escape (or Start, or the east button) opens the settings in a match and closes the topmost
/// dialog elsewhere, by pressing that screen's own button. Everything goes in as pointer events.
/// Out of play the arrows, Tab and the D-pad move the screens' focus and Enter, Space or south press it.
/// </summary>
public sealed class DesktopControls
{
    /// <summary>The finger the keys use; the mouse is 0, bots use 7 and 8.</summary>
    public const int Finger = 5;
    /// <summary>Stick positions nearer the centre than this count as let go.</summary>
    public const float DeadZone = 0.25f;

    private readonly PointerInput _input;
    private readonly GamepadState? _pad;
    private bool _down;
    private Vector2 _anchor;
    private Vector2 _at;
    private int _tapFrames;
    private int _pressAgainIn;
    private bool _backPending;
    private bool _nudge;
    private FocusNavigator? _nav;

    public DesktopControls(PointerInput input, GamepadState? pad = null)
    {
        _input = input;
        _pad = pad;
    }

    /// <summary>Drag length for a full direction, as a share of the screen's shorter side.</summary>
    public float dragShare = 0.125f;

    /// <summary>Frames a tap is held: long enough for the press to be seen, short of a drag.</summary>
    public int tapFrames = 2;

    public bool FingerDown => _down;

    /// <summary>The held direction this frame (x right, y up), length 0 or 1.</summary>
    public Vector2 Direction()
    {
        var keys = _input.KeysDown;
        var d = Vector2.Zero;
        if (keys.Contains("Left") || keys.Contains("A")) d.X -= 1;
        if (keys.Contains("Right") || keys.Contains("D")) d.X += 1;
        if (keys.Contains("Up") || keys.Contains("W")) d.Y += 1;
        if (keys.Contains("Down") || keys.Contains("S")) d.Y -= 1;
        if (_pad is { Connected: true } && _pad.Stick.Length() > DeadZone) d += _pad.Stick;
        return d.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(d);
    }

    private bool ShootPressed =>
        _input.KeysPressed.Contains("Space") || _input.KeysPressed.Contains("Enter") || _pad is { SouthPressed: true };

    private bool BackPressed => _input.KeysPressed.Contains("Escape") || _pad is { StartPressed: true } || _pad is { EastPressed: true };

    /// <summary>The screens' keyboard and pad focus.</summary>
    public FocusNavigator Navigator
    {
        get
        {
            if (_nav != null) return _nav;
            _nav = FocusNavigator.Install(Engine.Current);
            _nav.FocusChanged += static _ => SoundManager.inst?.playSound("button", 1f);
            return _nav;
        }
    }

    private static bool InPlay => GameManager.inst is { gameStat: 2, pausegame: false } gm && gm.me != null;

    /// <summary>Once a frame, in the input stage, after the window filled the keys.</summary>
    public void Tick()
    {
        _pad?.Poll();
        if (BackPressed || _backPending)
        {
            // A finger cannot lift and press again in one frame: the steering finger goes first.
            _backPending = _down;
            if (_down) { Lift(); return; }
            Back();
        }
        if (_tapFrames > 0)
        {
            if (--_tapFrames == 0) Lift();
            return;
        }
        if (!InPlay)
        {
            Lift();
            Navigate();
            return;
        }
        // Play has the arrows and Space; the highlight comes back with the next menu key.
        _nav?.Hide();
        var dir = Direction();
        if (ShootPressed)
        {
            if (_down)
            {
                // Letting go of the drag is the shot; a still-held direction takes hold again shortly.
                Lift();
                _pressAgainIn = 3;
            }
            else
            {
                Press(Anchor());
                _tapFrames = tapFrames;
            }
            return;
        }
        if (_pressAgainIn > 0) { _pressAgainIn--; return; }
        if (dir == Vector2.Zero)
        {
            Lift();
            return;
        }
        if (!_down)
        {
            Press(Anchor());
            _nudge = true;
            return;
        }
        if (_nudge)
        {
            // The drag starts with a small move; its anchor is where it started, so the full offset comes after.
            _nudge = false;
            _at = _anchor += dir * 3f;
            _input.Move(Finger, _at);
            return;
        }
        var e = Engine.Current;
        var want = _anchor + dir * (dragShare * Math.Min(e.ScreenWidth, e.ScreenHeight));
        if (Vector2.DistanceSquared(want, _at) > 0.25f)
        {
            _at = want;
            _input.Move(Finger, want);
        }
    }

    private void Navigate()
    {
        var nav = Navigator;
        nav.Refresh();
        var keys = _input.KeysPressed;
        if (keys.Contains("Tab")) nav.Next(backwards: _input.KeysDown.Contains("LeftShift") || _input.KeysDown.Contains("RightShift"));
        else if (_pad is { NextPressed: true }) nav.Next();
        else if (_pad is { PreviousPressed: true }) nav.Next(backwards: true);
        // Typing into a field keeps its keys; only Tab leaves it.
        else if (EventSystem.current?.FocusedInput != null) return;
        else if (keys.Contains("Up") || _pad is { UpPressed: true }) nav.Move(NavDirection.Up);
        else if (keys.Contains("Down") || _pad is { DownPressed: true }) nav.Move(NavDirection.Down);
        else if (keys.Contains("Left") || _pad is { LeftPressed: true }) nav.Move(NavDirection.Left);
        else if (keys.Contains("Right") || _pad is { RightPressed: true }) nav.Move(NavDirection.Right);
        else if (keys.Contains("Enter") || keys.Contains("Space") || _pad is { SouthPressed: true }) nav.Submit();
    }

    // Where the virtual finger goes down: middle of the pitch view, clear of the HUD.
    private static Vector2 Anchor()
    {
        var e = Engine.Current;
        return new Vector2(e.ScreenWidth * 0.5f, e.ScreenHeight * 0.4f);
    }

    private void Press(Vector2 at)
    {
        _anchor = _at = at;
        _input.Press(Finger, at);
        _down = true;
    }

    private void Lift()
    {
        if (!_down) return;
        _input.Release(Finger, _at);
        _down = false;
    }

    /// <summary>Escape: the topmost open dialog's close (or decline) button, else the settings in a match.</summary>
    public void Back()
    {
        // The SDK's panels lie over the whole game.
        if (Engine.Current.GetService<DesktopSdk>()?.Back() == true) return;
        foreach (var b in CloseButtons())
        {
            if (b == null || !CanPress(b)) continue;
            Tap(b);
            return;
        }
        // The country choice opened from the settings has no button of its own to leave by.
        if (UICountry.inst is { IsDestroyed: false, isfirst: false } country && country.node.activeInHierarchy)
        {
            country.Cancel();
            return;
        }
        if (GameManager.inst is { gameStat: 2 } && UIMain.inst?.btnSetting is { } s)
        {
            // The settings button sits in the top bar; during play it may be hidden, so its click is raised as a press would.
            if (CanPress(s)) Tap(s);
            else if (!(UISetting.inst?.node.activeInHierarchy ?? false)) s.onClick.Invoke();
        }
    }

    /// <summary>The window lost focus: a match in play pauses behind the settings, as Escape would do it.</summary>
    public void FocusLost()
    {
        if (GameManager.inst is not { gameStat: 2, pausegame: false }) return;
        if (UISetting.inst is not { IsDestroyed: false } settings || settings.node.activeInHierarchy) return;
        if (UIMain.inst?.btnSetting is { IsDestroyed: false } s) s.onClick.Invoke();
        else settings.Show();
        // Paused first, so letting go of the steering finger is not a shot.
        Lift();
        _backPending = false;
    }

    // Topmost first: the debug screen over the settings over the shop over the offers over the results.
    // Only a button a finger could press now counts, so one under another dialog is passed over.
    private static IEnumerable<Button?> CloseButtons()
    {
        yield return UIEgg.inst?.btnClose;
        yield return UISetting.inst?.btnClose;
        yield return UISkin.inst?.mClose;
        yield return UIUnlockTrail9.inst?.btnNo;
        yield return UIUnlockFootball.inst?.btnNo;
        yield return UIUnlockGround.inst?.btnNo;
        yield return UIUnlockAni.inst?.btnNo;
        yield return UIFifaCup.inst?.btnNo;
        yield return UICoinBegin.inst?.btnNo;
        yield return UIWorldCup.inst?.btnBegin;
        yield return UICoinFinish.inst?.btnNoThankFinish;
        // The result screen: on to the next round, decline the revive buffs, then take the plain payout.
        yield return UIFinish.inst?.btnContinue;
        yield return UIFinish.inst?.btnNolife;
        yield return UIFinish.inst?.btnFinish;
    }

    private static bool CanPress(Component c) => !c.IsDestroyed && EventSystem.current is { } es && es.CanPress(c);

    // A press and release on the button's centre, one frame apart.
    private void Tap(Component widget)
    {
        var at = RectTransformUtility.ScreenCenter(widget.node.GetComponent<RectTransform>()!);
        _anchor = _at = at;
        _input.Press(Finger, at);
        _down = true;
        _tapFrames = 1;
    }
}
