/*
 * Plays the ad SDK's side of the conversation with AdsManager and checks which callbacks are
 * raised, what is logged and which native methods are called. The constructor puts a recorder into
 * the manager's callback fields, and the recorders write to _raised, so a test can compare the
 * exact names and their order. A message sent through the rig is only queued: nothing is raised
 * until the host steps a frame, so tests send, step, then assert.
 */
using System.Reflection;
using DribbleCup.Game.Ads;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Tests.Ads;

public sealed class AdsManagerTests : IDisposable
{
    private readonly AdsRig _rig = new(createSink: false);
    private readonly List<string> _raised = new();

    /// <summary>
    /// Reflection finds the public Action and Action&lt;string&gt; fields, so a newly added
    /// callback of either type is recorded without a change here. SetValue replaces whatever
    /// handler was there. A plain callback records its field name, one with text records name:text.
    /// </summary>
    public AdsManagerTests()
    {
        foreach (var f in typeof(AdsManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var name = f.Name;
            if (f.FieldType == typeof(Action)) f.SetValue(_rig.manager, (Action)(() => _raised.Add(name)));
            else if (f.FieldType == typeof(Action<string>)) f.SetValue(_rig.manager, (Action<string>)(s => _raised.Add(name + ":" + s)));
        }
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The right-hand names are the manager's field names letter for letter, odd spellings such as
    /// onRewardLoadFialed included; renaming a field breaks its row. REWARD_CLOSE maps to
    /// onRewardInterrupt, not to a name with Close in it.
    /// </summary>
    public static TheoryData<string, string> StateNames => new()
    {
        { "INIT_SUCCEED", "onInitAdsSucceed" }, { "INIT_FAIL", "onInitAdsFailed" },
        { "SPLASH_REQUEST", "onSplashRequest" }, { "SPLASH_LOADED", "onSplashLoaded" },
        { "SPLASH_FAILED", "onSplashLoadedFailed" }, { "SPLASH_IMPRESSION", "onSplashImpression" },
        { "BANNER_IMPRESSION", "onBannerImpression" }, { "BANNER_CLICK", "onBannerClick" },
        { "BANNER_FAILED", "onBannerLoadedFailed" }, { "INTERSTITIAL_REQUESTING", "onInterstitialRequest" },
        { "INTERSTITIAL_LOADED", "onInterstitialLoaded" }, { "INTERSTITIAL_FAILED", "onInterstitialLoadedFailed" },
        { "INTERSTITIAL_OPEN", "onInterstitialOpen" }, { "INTERSTITIAL_CLOSE", "onInterstitialClose" },
        { "INTERSTITIAL_CLICK", "onInterstitialClick" }, { "INTERSPAGE_LOADED", "onIntersPageLoaded" },
        { "INTERSPAGE_FAILED", "onIntersPageLoadedFailed" }, { "INTERSPAGE_OPEN", "onIntersPageOpen" },
        { "INTERSPAGE_CLOSE", "onIntersPageClose" }, { "INTERSPAGE_CLICK", "onIntersPageClick" },
        { "NATIVE_LOADED", "onNativeLoaded" }, { "NATIVE_FAILED", "onNativeLoadedFailed" },
        { "NATIVE_OPEN", "onNativeOpen" }, { "NATIVE_CLOSE", "onNativeClose" },
        { "NATIVE_CLICK", "onNativeClick" }, { "REWARD_REQUESTING", "onRewardRequest" },
        { "REWARD_LOADED", "onRewardLoaded" }, { "REWARD_FAILED", "onRewardLoadFialed" },
        { "REWARD_OPEN", "onRewardOpen" }, { "REWARD_CLOSE", "onRewardInterrupt" },
        { "REWARD_PLAY_ERROR", "onRewardPlayError" }, { "REWARD_COMPLETE", "onRewardComplete" },
        { "REWARD_CLICK", "onRewardClick" },
    };

    [Theory]
    [MemberData(nameof(StateNames))]
    public void EveryStateNameRaisesItsEventOnlyAtTheNextFrame(string message, string expected)
    {
        _rig.Send(message);
        Assert.Empty(_raised);
        _rig.host.Step();
        Assert.Equal(new[] { expected }, _raised);
    }

    /// <summary>
    /// Names are matched exactly: another case or one trailing space is enough to be ignored.
    /// </summary>
    [Theory]
    [InlineData("reward_complete")]
    [InlineData("Reward_Complete")]
    [InlineData("REWARD_COMPLETE ")]
    [InlineData("")]
    [InlineData("REWARD_DONE")]
    public void UnknownOrLowerCaseNamesRaiseNothing(string message)
    {
        _rig.Send(message);
        _rig.host.Step(2);
        Assert.Empty(_raised);
        // Called directly, since this checks the handler's own treatment of null without the
        // bridge in between.
        _rig.manager.Callback(null);
        Assert.Empty(_raised);
    }

    [Fact]
    public void InitSucceedThenFailLeavesTheFlagClearedAndRaisesBothInOrder()
    {
        // Both are queued before a single step, so they arrive in the same frame and the order of
        // sending decides the flag's final value.
        _rig.Send("INIT_SUCCEED");
        _rig.Send("INIT_FAIL");
        _rig.host.Step();
        Assert.Equal(new[] { "onInitAdsSucceed", "onInitAdsFailed" }, _raised);
        Assert.False(_rig.manager.isInitAdsSucceed);
    }

    [Theory]
    [InlineData("GetIDCallback", "onGetAdvertismentID")]
    [InlineData("ImpressionCallback", "onImpressionDataCallback")]
    [InlineData("AnalyticsCallback", "onAnalyticsCallback")]
    [InlineData("ReyunAttributionCallback", "onReyunAttributionCallback")]
    [InlineData("AbnormalUserCallback", "onAbnormalUserCallback")]
    [InlineData("RewardSecretKeyCallback", "onRewardSecretKeyCallback")]
    public void TextHandlersRaiseTheirEventWithTheText(string handler, string expected)
    {
        _rig.Send("{\"v\":\"k-9f3A\"}", handler);
        _rig.host.Step();
        Assert.Equal(new[] { expected + ":{\"v\":\"k-9f3A\"}" }, _raised);
    }

    [Fact]
    public void TheRewardSecretKeyIsNeverLogged()
    {
        var lines = new List<string>();
        var previous = Log.Level;
        // At Debug level the listener also sees the most detailed lines, where a leak would be
        // likeliest. The level is static, so the old one is put back afterwards.
        Log.Level = LogLevel.Debug;
        using (Log.Listen((_, m) => lines.Add(m)))
        {
            _rig.Send("s3cr3t-Reward-Key", "RewardSecretKeyCallback");
            _rig.host.Step();
        }
        Log.Level = previous;
        Assert.Equal(new[] { "onRewardSecretKeyCallback:s3cr3t-Reward-Key" }, _raised);
        // Proves that the listener was really receiving the handler's log lines; without it the
        // next check would also pass on an empty list.
        Assert.Contains(lines, l => l.Contains("RewardSecretKeyCallback"));
        Assert.DoesNotContain(lines, l => l.Contains("s3cr3t"));
    }

    [Fact]
    public void OperationsCallTheNativeMethodsWithTheActivityFirst()
    {
        var m = _rig.manager;
        m.LoadSplash(false);
        m.ShowSplash();
        m.ShowBanner(true);
        m.HideBanenr();
        Assert.True(m.IsAvailableInterstitial());
        m.ShowInterstitial("1");
        // The fake now answers that there is no video, yet ShowRewardVideo below still reaches the
        // SDK: the manager does not check availability itself.
        _rig.hasVideo = false;
        Assert.False(m.IsAvailableRewardVideo());
        m.ShowRewardVideo("13");

        // Flattens a call to text, such as showBanner(activity,True). The leading initAds comes
        // from the rig's constructor, and hideBanner is the one call here that takes no activity.
        var calls = _rig.ads.calls.Select(c => c.method + "(" + string.Join(",", c.args.Select(a => a is FakeActivity ? "activity" : a?.ToString())) + ")");
        Assert.Equal(new[]
        {
            "initAds(activity)", "loadSplash(activity,False)", "showSplash(activity)", "showBanner(activity,True)", "hideBanner()",
            "hasInterstitial(activity)", "showInterstitial(activity,1)", "hasRewardVideo(activity)", "showRewardVideo(activity,13)",
        }, calls);
    }

    [Fact]
    public void WithoutTheNativeSdkInitLogsAndNothingIsCalled()
    {
        using var bare = new AdsRig(withAds: false, createSink: false);
        var lines = new List<string>();
        // The rig already ran Init once in its constructor, before anyone listened, so it is run
        // again to catch the log line.
        using (Log.Listen((_, m) => lines.Add(m))) bare.manager.Init();
        Assert.Contains("聚合初始化异常", lines);
        Assert.True(bare.manager.AndroidAdsManager.IsEmpty);
        Assert.False(bare.manager.IsAvailableRewardVideo());
        Assert.Empty(bare.ads.calls);
        // Disposed by hand so that the first rig's engine can be made current again before its own
        // Dispose runs. The using statement then disposes bare a second time, which AdsRig.Dispose
        // must tolerate.
        bare.Dispose();
        _rig.host.Engine.MakeCurrent();
    }
}
