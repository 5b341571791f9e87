using DribbleCup.Desktop.Controls;
using DribbleCup.Desktop.Sdk;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Audio;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;
using DribbleCup.Game.Tests.Support;
using Raylib_cs;

namespace DribbleCup.Desktop.Tests.Controls;

/// <summary>
/// The game booted as the executable boots it and played without a mouse: every screen answered by moving
/// the focus with keys (or a gamepad's D-pad) and pressing it, from the first run's country to the shop and settings.
/// </summary>
[Collection("game")]
public sealed class MenuNavigationTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-menus-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly FakeGamepad _pad = new();
    private readonly HashSet<int> _fingers = new();

    public MenuNavigationTests()
    {
        _host = DesktopBoot.Start(_data, seed: 11, new LaunchOptions { Ads = AdsMode.Instant, LogLevel = LogLevel.Warning });
        _host.Engine.GetService<GamepadState>()!.Device = _pad;
        // Which fingers ever touched the screen: the mouse is 0, the screen bot 8.
        _host.Engine.Hook(EngineStage.Update, () =>
        {
            foreach (var t in _host.Pointer.Touches) _fingers.Add(t.fingerId);
        });
    }

    private void Key(string key)
    {
        _host.Pointer.KeysPressed.Add(key);
        _host.Step();
        _host.Pointer.KeysPressed.Clear();
    }

    private void Button(GamepadButton b)
    {
        _pad.Down.Add(b);
        _host.Step();
        _pad.Down.Remove(b);
        _host.Step();
    }

    private MenuDriver Driver(string device) => device == "keyboard"
        ? new MenuDriver(_host, new MenuDriver.Keys(d => Key(d.ToString()), () => Key("Tab"), () => Key("Enter"), () => Key("Escape")))
        : new MenuDriver(_host, new MenuDriver.Keys(
            d => Button(d switch
            {
                NavDirection.Up => GamepadButton.LeftFaceUp,
                NavDirection.Down => GamepadButton.LeftFaceDown,
                NavDirection.Left => GamepadButton.LeftFaceLeft,
                _ => GamepadButton.LeftFaceRight,
            }),
            () => Button(GamepadButton.RightTrigger1),
            () => Button(GamepadButton.RightFaceDown),
            () => Button(GamepadButton.RightFaceRight)));

    private void Until(Func<bool> cond, string what, double gameSeconds = 600) => _host.Until(cond, what, gameSeconds);

    /// <summary>Presses, by keys only, whatever the screen bot would press, until <paramref name="done"/>.</summary>
    private List<string> Answer(string device, MenuDriver keys, ScreenBot bot, Func<bool> done, string what, double gameSeconds)
    {
        var pressed = new List<string>();
        var end = _host.Time + gameSeconds;
        Until(() =>
        {
            if (done()) return true;
            Assert.True(_host.Time < end, what + " not reached; pressed " + string.Join(", ", pressed));
            Steer(device);
            var (widget, name) = bot.Choose();
            if (widget is Selectable s && keys.Press(s))
            {
                pressed.Add(name);
                _host.StepSeconds(0.5);
            }
            return done();
        }, what);
        return pressed;
    }

    /// <summary>
    /// In play the player runs at the ball, then at the goal with it, and shoots in range: arrows and Space,
    /// or the pad's stick and south button. Out of play everything is let go.
    /// </summary>
    private void Steer(string device)
    {
        _host.Pointer.KeysDown.Clear();
        _pad.StickX = _pad.StickY = 0;
        var gm = GameManager.inst;
        if (gm is not { gameStat: 2, pausegame: false, me: { } me, ball: { } ball, mapInfo: { } map }) return;
        var p = me.body.position;
        var holding = ball.master == me;
        var goal = map.door2.node.position;
        var target = holding ? goal : ball.pos;
        var d = new System.Numerics.Vector2(target.X - p.X, target.Z - p.Z);
        if (d.LengthSquared() < 1e-4f) return;
        if (holding && d.Length() < 11f && System.Numerics.Vector3.Dot(me.body.forward, System.Numerics.Vector3.Normalize(goal - p)) > 0.8f)
        {
            if (device == "keyboard") Key("Space"); else Button(GamepadButton.RightFaceDown);
            return;
        }
        d = System.Numerics.Vector2.Normalize(d);
        if (device == "keyboard")
        {
            if (d.X > 0.38f) _host.Pointer.KeysDown.Add("Right");
            if (d.X < -0.38f) _host.Pointer.KeysDown.Add("Left");
            if (d.Y > 0.38f) _host.Pointer.KeysDown.Add("Up");
            if (d.Y < -0.38f) _host.Pointer.KeysDown.Add("Down");
        }
        else
        {
            _pad.StickX = d.X;
            // Raylib's stick y points down.
            _pad.StickY = -d.Y;
        }
    }

    private static bool Up(Component? screen) => screen is { IsDestroyed: false } && screen.node.activeInHierarchy;

    private static bool Pressable(Component? c) => c is { IsDestroyed: false } && EventSystem.current?.CanPress(c) == true;

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void A_first_run_a_match_its_result_the_shop_and_the_settings_need_no_mouse(string device)
    {
        var keys = Driver(device);
        var bot = new ScreenBot(_host.Pointer) { watchAds = true, playMatches = false };
        Until(() => Up(UICountry.inst) && UICountry.inst!.listCountry.Count > 0, "the country choice");

        var first = Answer(device, keys, bot, () => GameManager.inst is { gameStat: 2 }, "kick-off", 120);
        Assert.Contains(first, p => p.StartsWith("UICountry.qiuyi_", StringComparison.Ordinal));
        Assert.Contains("UICountry.btnOk", first);
        Assert.Contains("UIHome.btnBegin", first);

        // Nobody steers; the match runs to its end, then its result and whatever follows are answered by keys.
        var home = UIHome.inst!;
        var after = Answer(device, keys, bot, () => Up(home) && Pressable(home.btnBegin) && Pressable(home.btnSkin), "home after the match", 600);
        Assert.Contains(after, p => p.StartsWith("UIFinish.", StringComparison.Ordinal));

        // The shop: another tab by keys, then back out.
        Assert.True(keys.Press(home.btnSkin!), "shop button not reached");
        Until(() => Up(UISkin.inst), "the shop opening", 30);
        var tabs = UISkin.inst!.mTabCom!.TabItems;
        Until(() => Pressable(tabs[^1].mButton), "the shop's tabs", 30);
        Assert.True(keys.Press(tabs[^1].mButton!), "last shop tab not reached");
        _host.Step(3);
        Assert.Equal(tabs[^1].mTabID, UISkin.inst.mTabCom.curTableItemID);
        keys.Input.Back();
        // The gear of the screens' common top bar lies over the home screen's own.
        Button? Gear() => new[] { UIMain.inst?.btnSetting, home.btnSetting }.FirstOrDefault(Pressable);
        Until(() => !Up(UISkin.inst) && Gear() != null, "the shop closing", 30);

        // The settings: a switch flipped by keys, its sound heard, the screen closed by its own button.
        Assert.True(keys.Press(Gear()!), "settings button not reached");
        var settings = UISetting.inst!;
        Until(() => Up(settings) && Pressable(settings.toggleVirbrate), "the settings opening", 30);
        var was = settings.toggleVirbrate!.isOn;
        Assert.True(keys.Press(settings.toggleVirbrate), "vibration switch not reached");
        _host.Step(2);
        Assert.NotEqual(was, settings.toggleVirbrate.isOn);
        Assert.True(keys.Press(settings.btnClose!), "close button not reached");
        Until(() => !Up(settings), "the settings closing", 30);

        Assert.True(keys.Moves > 0);
        Assert.DoesNotContain(0, _fingers);
        Assert.DoesNotContain(bot.finger, _fingers);
    }

    [Fact]
    public void Focus_moves_in_reading_order_with_the_button_sound_and_a_pad_plugged_in_late_steers_it_and_rumbles()
    {
        _pad.Slot = -1;
        Until(() => Up(UICountry.inst) && Pressable(UICountry.inst!.btnOk), "the country choice");
        var nav = _host.Engine.GetService<FocusNavigator>() ?? Driver("keyboard").Nav;
        var order = nav.Reachable();
        Assert.True(order.Count > 3);
        var centres = order.Select(s => RectTransformUtility.ScreenCenter(s.node.GetComponent<RectTransform>()!)).ToList();
        for (var i = 1; i < centres.Count; i++)
            Assert.True(centres[i].Y <= centres[i - 1].Y + 1f, $"item {i} sits above the one before it");

        // The first key only shows the highlight; Tab then walks the reading order.
        Key("Tab");
        Assert.True(nav.highlightVisible);
        var start = nav.focused!;
        Key("Tab");
        Assert.Equal(order[(order.ToList().IndexOf(start) + 1) % order.Count], nav.focused);
        Assert.Contains(SoundManager.inst!.soundContainer.GetComponentsInChildren<AudioSource>(true),
            s => s.clip?.name.EndsWith("/button.wav", StringComparison.Ordinal) == true && s.isPlaying);

        // A pad that was not there at launch: plugged in, its D-pad moves the focus.
        var before = nav.focused;
        Button(GamepadButton.LeftFaceDown);
        Assert.Equal(before, nav.focused);
        _pad.Slot = 2;
        _host.Step();
        Assert.True(_host.Engine.GetService<GamepadState>()!.Connected);
        Button(GamepadButton.LeftFaceDown);
        Assert.NotEqual(before, nav.focused);
        // The game's vibration (a shot buzzes 50 ms) rumbles the pad in use.
        GameManager.inst!.vibrate(50);
        _host.Step(2);
        Assert.Contains((2, 0.05f), _pad.Rumbles);
        _pad.Slot = -1;
        _host.Step();
        Assert.False(_host.Engine.GetService<GamepadState>()!.Connected);
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
