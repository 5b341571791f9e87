/*
 * Pins down the exact method names and argument text that MQAnalytics and the Analytics bridge
 * hand to their native objects. The rig registers recording fakes for both; a test calls the
 * static API, then compares the recorded calls with the expected text. For the main table,
 * Vocabulary pairs a case name with that text and Send turns the name into the real call, so the
 * two must be changed together. Other tests cover initialisation, missing native objects and
 * queries.
 */
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Tests.Ads;

namespace DribbleCup.Game.Tests.Analytics;

public sealed class MQAnalyticsTests : IDisposable
{
    private readonly AdsRig _rig = new(createSink: false);
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Wraps the pairs in a list holding one dictionary, the shape the API takes. A repeated key
    /// would throw in ToDictionary.
    /// </summary>
    private static List<Dictionary<string, string>> Text(params (string k, string v)[] m) => new() { m.ToDictionary(p => p.k, p => p.v) };
    private static List<Dictionary<string, int>> Num(params (string k, int v)[] m) => new() { m.ToDictionary(p => p.k, p => p.v) };

    /// <summary>
    /// Expected text is the native method, then its arguments joined by bars. Values from Text come
    /// out quoted and those from Num bare, as in "pageinfo":"1" against "levelid":7. An empty page
    /// leaves two bars together, and a missing or empty list leaves nothing after the last bar.
    /// </summary>
    public static TheoryData<string, string> Vocabulary => new()
    {
        { "home open", "logTaskEventWithPage|all|window|pageview_general|True|[{\"page_id\":\"startin\",\"pageinfo\":\"1\"}]" },
        { "chest room", "logTaskEventWithPage|all|window|pageview_general|True|[{\"page_id\":\"unlocktrai_showl\",\"pageinfo\":\"2\"}]" },
        { "match begin", "logPageViewBeginEventWithPage|startin|[{\"levelid\":7}]" },
        { "bracket end", "logPageViewEndEventWithPage||[{\"levelid\":3}]" },
        { "level end", "logShowEventWithPage|levelend|content|open|[{\"goal\":2,\"enemygoal\":1,\"playergoal\":1}]" },
        { "country", "logClickEventWithPage|country|content|click|[{\"country\":\"\\u8377\\u5170\"}]" },
        { "shop buy", "logTaskEventWithPage|skin|window|coin_unlock|True|[{\"type\":\"1\",\"click_source_id\":\"4\",\"num\":\"2\"}]" },
        { "revive", "logTaskEventWithPage|all|content|ad_request|True|[{\"ad_type\":\"request\",\"page_id\":\"failend\",\"ad_position\":\"revive_buf_shoot \",\"ad_id\":\"15\"}]" },
        { "escapes", "logClickEventWithPage|p|c|a|[{\"k\":\"q\\\"b\\\\n\\nt\\tx\\u007f\\u00e9/\\ud83d\\ude00\"}]" },
        { "no list", "logPageViewBeginEventWithPage|startin|" },
        { "empty list", "logShowEventWithPage|levelend|content|open|" },
        { "banner", "logTaskEventWithPageAds|banner|banner|click|True|<null>" },
    };

    private static void Send(string name)
    {
        // An unknown name matches no case and sends nothing, so a row without a case fails at
        // Assert.Single.
        switch (name)
        {
            case "home open": MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true, Text(("page_id", "startin"), ("pageinfo", "1"))); break;
            case "chest room": MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true, Text(("page_id", "unlocktrai_showl"), ("pageinfo", "2"))); break;
            case "match begin": MQAnalytics.LogPageViewBeginEventWithPage("startin", Num(("levelid", 7))); break;
            case "bracket end": MQAnalytics.LogPageViewEndEventWithPage("", Num(("levelid", 3))); break;
            case "level end": MQAnalytics.LogShowEventWithPage("levelend", "content", "open", Num(("goal", 2), ("enemygoal", 1), ("playergoal", 1))); break;
            case "country": MQAnalytics.LogClickEventWithPage("country", "content", "click", Text(("country", "荷兰"))); break;
            case "shop buy": MQAnalytics.LogTaskEventWithPageNew("skin", "window", "coin_unlock", true, Text(("type", "1"), ("click_source_id", "4"), ("num", "2"))); break;
            case "revive": MQAnalytics.LogTaskEventWithPageNew("all", "content", "ad_request", true, Text(("ad_type", "request"), ("page_id", "failend"), ("ad_position", "revive_buf_shoot "), ("ad_id", "15"))); break;
            case "escapes": MQAnalytics.LogClickEventWithPage("p", "c", "a", Text(("k", "q\"b\\n\nt\tx\u007fé/😀"))); break;
            case "no list": MQAnalytics.LogPageViewBeginEventWithPage("startin"); break;
            case "empty list": MQAnalytics.LogShowEventWithPage("levelend", "content", "open", new List<Dictionary<string, int>>()); break;
            // Despite its name, LogTaskEventWithPage ends in logTaskEventWithPageAds, while the
            // New variant ends in logTaskEventWithPage. The null list is passed on as null instead
            // of empty text.
            case "banner": MQAnalytics.LogTaskEventWithPage("banner", "banner", "click", true, null); break;
        }
    }

    [Theory]
    [MemberData(nameof(Vocabulary))]
    public void EventsReachTheNativeMethodWithTheExactText(string name, string expected)
    {
        Send(name);
        var (method, args) = Assert.Single(_rig.thinking.calls);
        Assert.Equal(expected, method + "|" + string.Join("|", args.Select(a => a?.ToString() ?? "<null>")));
        // Joined into text, a boolean and the string "True" look alike, so the type is checked
        // separately.
        if (args.Length >= 4 && args[3] is bool) Assert.IsType<bool>(args[3]); // a boxed boolean, not its text
    }

    [Fact]
    public void InitPassesTheApplicationContextFirst()
    {
        MQAnalytics.InitMQAnalytics("football", "0123456789abcdef0123456789abcdef", "https://analytics.example");
        var (method, args) = Assert.Single(_rig.thinking.calls);
        Assert.Equal("initThinkingData", method);
        Assert.Same(_rig.activity.context, args[0]);
        Assert.Equal(new object?[] { "football", "0123456789abcdef0123456789abcdef", "https://analytics.example" }, args[1..]);
    }

    [Fact]
    public void WithoutTheNativeObjectNothingIsSentAndNothingFails()
    {
        // Closed first so that the bare rig's engine is the one in use. xUnit calls Dispose again
        // after the test, so disposing the rig twice must work.
        _rig.Dispose();
        using var bare = new AdsRig(withAnalytics: false, createSink: false);
        MQAnalytics.InitMQAnalytics("football", "k", "u");
        MQAnalytics.LogPageViewBeginEventWithPage("startin", Num(("levelid", 1)));
        // With no native object, queries answer null and the log calls do nothing.
        Assert.Null(MQAnalytics.GetDeviceId());
        Assert.Null(DribbleCup.Game.Analytics.Analytics.getThinkDataDistinctId());
        DribbleCup.Game.Analytics.Analytics.LogAdjustEvent("abc123");
        Assert.Empty(bare.thinking.calls);
        Assert.Empty(bare.analytics.calls);
    }

    [Fact]
    public void TheAnalyticsBridgeSkipsEmptyTokensAndAnswersQueries()
    {
        _rig.analytics.answer = (m, _) => m == "getThinkingDataDistinctId" ? "distinct-1" : null;
        DribbleCup.Game.Analytics.Analytics.LogAdjustEvent("");
        DribbleCup.Game.Analytics.Analytics.LogAdjustEvent("sp1ash");
        // The native order differs from this one: token, "ali", currency, then the amount last.
        DribbleCup.Game.Analytics.Analytics.LogReYunRevenueEvent("t1", 1.5, "CNY", "ali");
        DribbleCup.Game.Analytics.Analytics.SetThinkTrackEvent("ev", new Dictionary<string, object> { ["n"] = 2, ["s"] = "中" });
        Assert.Equal("distinct-1", DribbleCup.Game.Analytics.Analytics.getThinkDataDistinctId());

        // The empty token leaves no entry, so the list starts with sp1ash. Doubles are printed
        // with the invariant culture, which keeps 1.5 from becoming 1,5 on some machines.
        Assert.Equal(new[]
        {
            "logAdjustEvent|sp1ash",
            "logReYunRevenue|t1|ali|CNY|1.5",
            "logThinkingDataEvent|ev|{\"n\":2,\"s\":\"\\u4e2d\"}",
            "getThinkingDataDistinctId|",
        }, _rig.analytics.calls.Select(c => c.method + "|" + string.Join("|", c.args.Select(a => a is double d ? d.ToString(System.Globalization.CultureInfo.InvariantCulture) : a?.ToString()))));
    }
}
