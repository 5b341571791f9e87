/*
 * Checks the small helpers in SAUtil: dialog slides, time and date formatting, and folders below
 * the persistent path. The slides run on engine time, so the test steps the host and samples the
 * dialog's position.
 */
using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Startup;

public sealed class DialogSlideTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_dialog_slides_in_from_its_offset_overshooting_and_out_past_the_other_side()
    {
        var dialog = Node.Create("dialog");
        // An odd starting position shows that WindowMove ignores it: the dialog jumps to (0, 2560,
        // 0) before the first frame.
        dialog.localPosition = new Vector3(5, 7, 9);
        SAUtil.WindowMove(dialog, 2560, 0.5f);
        Assert.Equal(new Vector3(0, 2560, 0), dialog.localPosition);
        var lowest = float.MaxValue;
        for (var i = 0; i < 40; i++)
        {
            _t.Host.Step();
            // The lowest point is tracked on each frame, because the overshoot below zero is gone
            // by the time the slide ends.
            lowest = Math.Min(lowest, dialog.localPosition.Y);
        }
        Assert.True(lowest < 0, "the back ease overshoots");
        Assert.Equal(0, dialog.localPosition.Y, 3);

        var done = 0;
        // The offset is negated: -2560 sends the dialog from 0 to +2560. The callback runs once,
        // although the host steps on past the 0.3 s.
        SAUtil.HideWindowMove(dialog, -2560, 0.3f, () => done++);
        _t.Host.StepSeconds(0.5);
        Assert.Equal(2560, dialog.localPosition.Y, 3);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    public void FormatTime_pads_hours_minutes_and_seconds(int seconds, string text)
    {
        // 3725 s is 1 x 3600 + 2 x 60 + 5.
        Assert.Equal(text, SAUtil.FormatTime(seconds));
    }

    [Fact]
    public void Days_to_a_date_count_whole_calendar_days()
    {
        // Only 2 days and 19 hours lie between the two moments, yet the answer is 3, because dates
        // are compared and not elapsed hours.
        Assert.Equal(3, SAUtil.DaysToTargetDate(_t.Now.AddDays(-3).AddHours(5)));
        Assert.Equal("", SAUtil.GetFolderInPersist("../outside"));
        // Asking for a folder also creates it, nested levels included. A path that climbs out
        // gives an empty string instead.
        Assert.True(Directory.Exists(SAUtil.GetFolderInPersist("thumbnail/x")));
    }
}
