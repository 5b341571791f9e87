/*
 * Builds a small imitation of the system's input folders and points EvdevRumble at it, so no real
 * pad is needed. Each Node call writes a device's name and optional js entry under sys, and an
 * empty file of the same event name under dev, which is the path FindDevice should return.
 */
using DribbleCup.Desktop.Controls;
using DribbleCup.Platform.Core;

namespace DribbleCup.Desktop.Tests.Controls;

/// <summary>Finding the pad's force-feedback device in the system's input list, and a device that cannot rumble.</summary>
public sealed class EvdevRumbleTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dc-evdev-" + Guid.NewGuid().ToString("N"));
    private string Sys => Path.Combine(_root, "sys");
    private string Dev => Path.Combine(_root, "dev");

    public EvdevRumbleTests()
    {
        // A keyboard, then two pads (joysticks have a js node beside their event node).
        Node("event3", "AT Translated Set 2 keyboard", js: null);
        // The js numbers run against the order of creation, so place 0 must give event7 through
        // js0, not the pad made first.
        Node("event12", "8BitDo Pro 2", js: "js1");
        Node("event7", "Xbox Wireless Controller", js: "js0");
        Directory.CreateDirectory(Dev);
    }

    private void Node(string ev, string name, string? js)
    {
        var device = Path.Combine(Sys, ev, "device");
        Directory.CreateDirectory(device);
        File.WriteAllText(Path.Combine(device, "name"), name + "\n");
        if (js != null) Directory.CreateDirectory(Path.Combine(device, js));
        Directory.CreateDirectory(Dev);
        File.WriteAllText(Path.Combine(Dev, ev), "");
    }

    /// <summary>
    /// A matching name wins over the index. In the last row neither the name nor place 5 exists,
    /// and the last joystick, js1 on event12, is expected.
    /// </summary>
    [Theory]
    [InlineData(0, null, "event7")]
    [InlineData(1, null, "event12")]
    [InlineData(0, "8BitDo Pro 2", "event12")]
    [InlineData(1, "Xbox Wireless Controller", "event7")]
    [InlineData(5, "Unknown Pad", "event12")]
    public void The_pad_is_found_by_its_name_else_by_its_place_among_the_joysticks(int index, string? name, string expected)
    {
        Assert.Equal(Path.Combine(Dev, expected), new EvdevRumble(Sys, Dev).FindDevice(index, name));
    }

    [Fact]
    public void Without_joysticks_there_is_no_device()
    {
        Assert.Null(new EvdevRumble(Path.Combine(_root, "none"), Dev).FindDevice(0, null));
    }

    [Fact]
    public void A_device_that_takes_no_rumble_is_reported_once_and_left_alone()
    {
        if (!EvdevRumble.Supported) return;
        var warnings = new List<string>();
        using var _ = Log.Listen((level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); });
        using var rumble = new EvdevRumble(Sys, Dev);
        // The device found is an ordinary empty file, which can't take force feedback. The second
        // call must add no further warning.
        rumble.Rumble(0, null, 0.6f, 50);
        rumble.Rumble(0, null, 0.6f, 50);
        Assert.Single(warnings, w => w.StartsWith("gamepad rumble unavailable", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
