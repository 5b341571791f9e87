/*
 * Checks the small start-up helpers: clock texts, path trimming, delayed tasks and named
 * references to scene nodes. The text and path cases are plain calls, while the scheduling and
 * reference cases build nodes inside a TempHost made for each test. TimerSchedule keeps static
 * state, so clean-up cancels it before the host goes away.
 */
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Startup;

public sealed class UtilityTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose()
    {
        TimerSchedule.Cancel();
        _t.Dispose();
    }

    /// <summary>
    /// Minutes and seconds are each cut toward zero and each carry the sign: -65.2 gives -1 minute
    /// and -5 seconds, hence "-01:-05". In -5.5 the minutes are 0 and show no sign, hence "00:-05".
    /// </summary>
    [Theory]
    [InlineData(90f, "01:30")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-5.5f, "00:-05")]
    [InlineData(-65.2f, "-01:-05")]
    [InlineData(754.99f, "12:34")]
    public void Countdown_text_truncates_toward_zero_and_keeps_the_sign(float seconds, string text)
    {
        Assert.Equal(text, Fun.sec_to_ms(seconds));
        // The texts made while a match loads are the same.
        Fun.MakeClockTexts();
        Assert.Equal(text, Fun.sec_to_ms(seconds));
    }

    /// <summary>
    /// The input is seconds played beyond full time: 700 is 11 * 60 + 40, hence "+11:40". A
    /// fraction below zero is cut to 0 and keeps the plus sign, and 599.99 must not round up to ten
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(14.7f, "+00:14")]
    [InlineData(-0.2f, "+00:00")]
    [InlineData(700f, "+11:40")]
    [InlineData(599.99f, "+09:59")]
    public void Extra_time_clock_counts_on_from_full_time(float played, string text)
    {
        Assert.Equal(text, Fun.ExtraTime(played));
        Fun.MakeClockTexts();
        Assert.Equal(text, Fun.ExtraTime(played));
    }

    [Theory]
    [InlineData("file:///a/b", "/a/b")]
    [InlineData("/a/b", "/a/b")]
    [InlineData("file://", "")]
    public void ReplaceFileStart_removes_only_a_leading_file_address(string path, string result)
    {
        Assert.Equal(result, Functions.ReplaceFileStart(path));
    }

    [Fact]
    public void GetFileDirectory_normalises_separators()
    {
        Assert.Equal("/data/user", Functions.GetFileDirectory("file:///data\\user/userdata.d"));
    }

    private sealed class Probe : Component;

    [Fact]
    public void A_scheduled_task_runs_once_after_its_delay_and_Cancel_stops_only_the_last_objects_delays()
    {
        var a = Node.Create("a").AddComponent<Probe>();
        var b = Node.Create("b").AddComponent<Probe>();
        var ran = new List<string>();
        TimerSchedule.Schedule(a, 1f, () => ran.Add("a1"));
        TimerSchedule.Schedule(b, 2f, () => ran.Add("b2"));
        TimerSchedule.Schedule(b, 3f, () => ran.Add("b3"));
        // Just past a1's delay of 1 second and well short of b2's at 2, so exactly one task is
        // due.
        _t.Host.StepSeconds(1.05);
        Assert.Equal(new[] { "a1" }, ran);
        // The last Schedule call was for b, so both b2 and b3 are dropped; the 5 seconds stepped
        // below would have run them.
        TimerSchedule.Cancel();
        Assert.Null(TimerSchedule.behaviour);
        _t.Host.StepSeconds(5);
        Assert.Equal(new[] { "a1" }, ran);

        TimerSchedule.Schedule(a, 0.5f, () => ran.Add("a2"));
        TimerSchedule.Schedule(b, 0.5f, () => ran.Add("b4"));
        // Here a2 is still waiting when Cancel is called. It runs all the same, because b was the
        // last object scheduled, and only b4 is lost.
        TimerSchedule.Cancel();
        _t.Host.StepSeconds(1);
        Assert.Equal(new[] { "a1", "a2" }, ran);
    }

    [Fact]
    public void Repeated_names_are_kept_numbered_without_an_object()
    {
        var root = Node.Create("model");
        var first = Node.Create("first", root);
        var second = Node.Create("second", root);
        var data = root.AddComponent<SerializationData>();
        // The second "ani" collides with the first. Refresh leaves the first under the plain name
        // and stores the repeat as "ani(1)" with a null value, so its target cannot be reached
        // through dict.
        data.listData = [new KeyValue { name = "ani", target = first }, new KeyValue { name = "ani", target = second }, new KeyValue { name = "ball", target = second }];
        data.Refresh();
        Assert.Same(first, data.Get<Node>("ani"));
        Assert.True(data.dict.ContainsKey("ani(1)"));
        Assert.Null(data.dict["ani(1)"]);
        Assert.Same(second, data.Get<Node>("ball"));
    }

    [Fact]
    public void A_copy_refers_to_its_own_parts()
    {
        var template = new Node("tmpl");
        var part = new Node("ballpoint");
        part.SetParent(template, false);
        var data = template.AddComponent<SerializationData>();
        data.listData = [new KeyValue { name = "ballpoint", target = part }];
        var copy = Cloner.Instantiate(template);
        var copied = copy.GetComponent<SerializationData>()!;
        // Cloning must redirect the target to the child inside the copy; otherwise code working on
        // the copy would move the template's part.
        Assert.Same(copy.Find("ballpoint"), copied.Get<Node>("ballpoint"));
        Assert.Same(part, data.listData[0].target);
    }
}
