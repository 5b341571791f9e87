/*
 * Gathers the colours, text sizes and sprite names that screen layouts pass to their widgets, so
 * that a look is changed in one place. Nothing here loads or draws: sizes and sprite names are
 * compile-time constants, and colours are static fields built once when the type is first used. A
 * sprite constant is just a string, so a changed value has to be changed where the sprite is drawn
 * as well, because the compiler can't link the two.
 */
using DribbleCup.Platform.Core;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>The shared look of the screens: colours, text sizes and the names of the common sprites.</summary>
public static class UIStyle
{
    // Text colours
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Ink = Color.FromBytes(36, 44, 74);
    public static readonly Color InkSoft = Color.FromBytes(92, 102, 140);
    public static readonly Color Gold = Color.FromBytes(255, 208, 64);
    public static readonly Color Outline = Color.FromBytes(20, 28, 60);
    /// <summary>
    /// The last component is the opacity: at 0.72 a layer of this colour lets 28% of what lies
    /// behind it show through.
    /// </summary>
    public static readonly Color Dim = new(0.04f, 0.06f, 0.16f, 0.72f);

    // Text sizes (canvas points at 720 x 1280; at 540 x 960 they read 3/4 as large)
    public const int Huge = 72;
    /// <summary>
    /// By the 3/4 rule above, 52 reads as 39 at 540 x 960.
    /// </summary>
    public const int Title = 52;
    public const int Large = 40;
    public const int Body = 32;
    /// <summary>
    /// Reads as 19.5 points at 540 x 960, the smallest of the five sizes.
    /// </summary>
    public const int Small = 26;

    // Common sprites (drawn by UIArt)
    public const string Panel = "ui_panel";
    public const string PanelDark = "ui_panel_dark";
    public const string Header = "ui_header";
    public const string BtnGreen = "ui_btn_green";
    public const string BtnBlue = "ui_btn_blue";
    public const string BtnOrange = "ui_btn_orange";
    public const string BtnRed = "ui_btn_red";
    public const string BtnGrey = "ui_btn_grey";
    public const string BtnRound = "ui_btn_round";
    public const string Pill = "ui_pill";
    public const string Bar = "ui_bar";
    public const string BarFill = "ui_bar_fill";
    public const string SwitchBack = "ui_switch_back";
    public const string SwitchOn = "ui_switch_on";
    public const string SwitchKnob = "ui_switch_knob";
    public const string Close = "ui_icon_close";
    public const string Gear = "ui_icon_gear";
    public const string Coin = "ui_icon_coin";
    public const string GoldStack = "ui_icon_gold";
    public const string VideoBadge = "ui_icon_video";
    public const string Tick = "ui_icon_tick";
    public const string Key = "ui_key";
    public const string KeyEmpty = "ui_key_empty";
    public const string BallMarker = "ui_ball_marker";
    public const string Hand = "ui_hint_hand";
    public const string Flash = "ui_flash";
    public const string Ribbon = "ui_ribbon";
    public const string Trophy = "ui_trophy";
    public const string Goal = "ui_goal_burst";
    public const string FlagFrame = "ui_flag_frame";
    public const string Wheel = "ui_wheel";
    public const string WheelPointer = "ui_wheel_pointer";
    /// <summary>
    /// The member can't be called White like its sprite, because that name already belongs to the
    /// colour above.
    /// </summary>
    public const string White4 = "ui_white";
    public const string Glow = "ui_glow";
}
