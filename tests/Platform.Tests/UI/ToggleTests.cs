/*
 * Checks Toggle on its own and in a ToggleGroup, through taps and through code. MakeToggle gives
 * every toggle a listener that writes "name:state" to a log, so the tests can check which changes
 * were reported and in what order, besides the final state.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class ToggleTests
{
    /// <summary>
    /// The check mark is a child image whose feedback alpha shows the state: 1 when on, 0 when off.
    /// </summary>
    private static Toggle MakeToggle(Canvas canvas, string name, Vector2 at, List<string> log, ToggleGroup? group = null)
    {
        var bg = UIFixture.Image(canvas.node, name, at, new(80, 80));
        var check = UIFixture.Image(bg.node, "check", Vector2.Zero, new(60, 60));
        var t = bg.node.AddComponent<Toggle>();
        t.targetGraphic = bg;
        t.graphic = check;
        t.group = group;
        t.onValueChanged.AddListener(v => log.Add($"{name}:{v}"));
        return t;
    }

    [Fact]
    public void ClickFlipsAndReportsOnlyRealChanges()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var log = new List<string>();
        var sound = MakeToggle(canvas, "toggleSound", Vector2.Zero, log);
        var at = UIFixture.ScreenCentre(canvas, sound.node);

        host.Tap(at.X, at.Y);
        Assert.True(sound.isOn);
        Assert.Equal(1f, sound.graphic!.feedbackColor.a);
        sound.isOn = true; // same state: no handler
        sound.isOn = false;
        Assert.Equal(0f, sound.graphic.feedbackColor.a);
        // Turned on silently, so the log stays at two entries; the tap that follows would turn it
        // off if a disabled toggle still reacted.
        sound.SetIsOnWithoutNotify(true);
        sound.interactable = false;
        host.Tap(at.X, at.Y);
        Assert.True(sound.isOn);
        Assert.Equal(["toggleSound:True", "toggleSound:False"], log);
    }

    [Fact]
    public void GroupKeepsExactlyOneOn()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var group = canvas.node.AddComponent<ToggleGroup>();
        var log = new List<string>();
        // The toggles are 80 wide with centres 200 apart, so a tap on one cannot land on the
        // other.
        var a = MakeToggle(canvas, "a", new(-100, 0), log, group);
        var b = MakeToggle(canvas, "b", new(100, 0), log, group);
        a.isOn = true;
        var atB = UIFixture.ScreenCentre(canvas, b.node);
        host.Tap(atB.X, atB.Y);
        Assert.Equal((false, true), (a.isOn, b.isOn));
        host.Tap(atB.X, atB.Y); // the only one on stays on
        Assert.True(b.isOn);
        // The toggle being replaced reports before the new one does, and the second tap on b adds
        // nothing.
        Assert.Equal(["a:True", "a:False", "b:True"], log);

        // With this set, the group lets its last active toggle be tapped off.
        group.allowSwitchOff = true;
        host.Tap(atB.X, atB.Y);
        Assert.False(group.AnyTogglesOn());
    }
}
