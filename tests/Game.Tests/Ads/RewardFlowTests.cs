/*
 * Follows an ad from the game's request to its reward: ADEvent asks the fake SDK, the test plays
 * the SDK's messages back, and the receiver registered for the requested kind is granted or not.
 * Requests are tasks that advance with the host's frames, so a test starts one, lets the rig
 * settle and only then reads its outcome. Screen records the grants, while the rig's TaskEvents
 * shows what was reported to analytics. The interstitial and banner rules are checked in the same
 * way.
 */
using DribbleCup.Game.Ads;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Ads;

public sealed class RewardFlowTests : IDisposable
{
    private readonly AdsRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Implements the receiver interfaces together and records method name and arguments, so a
    /// grant sent to the wrong overload shows up as different text.
    /// </summary>
    private sealed class Screen : IAdBack, IBuffAdBack, IRestartAdBack, IReviveAdBack, IHomeBuffAdBack
    {
        public readonly List<string> grants = new();
        public void AdBack(bool succ) => grants.Add($"AdBack({succ})");
        public void AdBack(int type, bool succ) => grants.Add($"AdBack({type},{succ})");
        public void ADrestartBack(bool succ) => grants.Add($"ADrestartBack({succ})");
        public void ReviveAdBack(int type, bool succ) => grants.Add($"ReviveAdBack({type},{succ})");
        public void AdBack2(bool succ) => grants.Add($"AdBack2({succ})");
        public void AdBack3(bool succ) => grants.Add($"AdBack3({succ})");
    }

    /// <summary>
    /// Starts the request without stepping any frame. The default page, position and id are the
    /// ones written into RequestEvent and ShowEvent.
    /// </summary>
    private Task<bool> Request(RewardType kind, string page = "skin", string pos = "ball", string id = "3") =>
        ADEvent.inst!.OnShowRewardVideo(kind, page, pos, id);

    /// <summary>The yielded value of a finished request.</summary>
    private static bool Outcome(Task<bool> t)
    {
        // Asserted first because Result would block for good on an unfinished task: the frames
        // that could finish it run on this same thread.
        Assert.True(t.IsCompletedSuccessfully, "the request has not finished");
        return t.Result;
    }

    /// <summary>
    /// Differs from ShowEvent in the action before the bar alone; ad_type is "request" in both.
    /// </summary>
    private const string RequestEvent = "ad_request|[{\"ad_type\":\"request\",\"page_id\":\"skin\",\"ad_position\":\"ball\",\"ad_id\":\"3\"}]";
    private const string ShowEvent = "ad_show|[{\"ad_type\":\"request\",\"page_id\":\"skin\",\"ad_position\":\"ball\",\"ad_id\":\"3\"}]";

    [Theory]
    [InlineData(new[] { "REWARD_OPEN", "REWARD_COMPLETE" }, true)]
    [InlineData(new[] { "REWARD_OPEN", "REWARD_CLOSE" }, false)]
    [InlineData(new[] { "REWARD_FAILED" }, false)]
    [InlineData(new[] { "REWARD_OPEN", "REWARD_PLAY_ERROR" }, false)]
    [InlineData(new[] { "REWARD_OPEN", "REWARD_CLOSE", "REWARD_COMPLETE" }, true)] // the close reported before the completion
    [InlineData(new[] { "REWARD_OPEN", "REWARD_COMPLETE", "REWARD_CLOSE" }, true)]
    [InlineData(new[] { "REWARD_OPEN", "REWARD_COMPLETE", "REWARD_COMPLETE" }, true)] // reported twice, paid once
    [InlineData(new[] { "REWARD_OPEN", "REWARD_PLAY_ERROR", "REWARD_COMPLETE" }, false)] // a stray completion after a failure
    public void AVideoGrantsItsKindOnceOnlyWhenWatchedToTheEnd(string[] messages, bool granted)
    {
        // The receiver has to be registered before the completion arrives, as the grant is
        // delivered to whoever is registered for the kind.
        var shop = new Screen();
        AdReceivers.Register(RewardType.skin, shop);

        var t = Request(RewardType.skin);
        _rig.Settle();
        Assert.True(Outcome(t));
        Assert.Equal(("showRewardVideo", "9"), (_rig.ads.calls[^1].method, (string)_rig.ads.calls[^1].args[1]!));
        // Showing the video pays nothing yet; the reward depends on the messages that follow.
        Assert.Empty(shop.grants);

        foreach (var m in messages)
        {
            _rig.Send(m);
            // Settling after each message puts them in separate frames, as a real SDK would report
            // them over time.
            _rig.Settle();
        }

        Assert.Equal(granted ? new[] { "AdBack(True)" } : Array.Empty<string>(), shop.grants);
        // Reports follow completions, not grants. OPEN, COMPLETE, COMPLETE gives one grant but two
        // ad_show events, and a completion after PLAY_ERROR gives no grant but still one ad_show.
        var shows = messages.Count(m => m == "REWARD_COMPLETE");
        Assert.Equal(new[] { RequestEvent }.Concat(Enumerable.Repeat(ShowEvent, shows)), _rig.TaskEvents());
    }

    [Fact]
    public void NoVideoAvailableGrantsNothingButTheRequestIsReported()
    {
        var shop = new Screen();
        AdReceivers.Register(RewardType.skin, shop);
        _rig.hasVideo = false;

        var t = Request(RewardType.skin);
        _rig.Settle();
        Assert.False(Outcome(t));
        Assert.DoesNotContain("showRewardVideo", _rig.ads.Methods);

        _rig.Send("REWARD_COMPLETE"); // a stray completion
        _rig.Settle();
        Assert.Empty(shop.grants);
        // Compares the first event alone, so nothing is claimed about what the stray completion
        // reports.
        Assert.Equal(RequestEvent, _rig.TaskEvents()[0]);
    }

    [Fact]
    public void ARequestWaitsTheSettlingDelayBeforeAskingTheSdk()
    {
        // Brackets both delays. At 0.15 s the SDK has not been asked, at 0.25 s it has but the
        // task is still open, and at 0.5 s the task is done. Settle's default of 0.6 s therefore
        // covers a whole request.
        var t = Request(RewardType.skin);
        _rig.host.StepSeconds(0.15);
        Assert.DoesNotContain("hasRewardVideo", _rig.ads.Methods);
        _rig.host.StepSeconds(0.1);
        Assert.Contains("hasRewardVideo", _rig.ads.Methods);
        Assert.False(t.IsCompleted); // the second delay after the show call
        _rig.host.StepSeconds(0.25);
        Assert.True(Outcome(t));
    }

    /// <summary>
    /// The buf_ and revive kinds pass their number along with the result, for example 3 for
    /// buf_gold; the other rows get the bare result.
    /// </summary>
    public static TheoryData<RewardType, string> Routes => new()
    {
        { RewardType.buf_speed, "AdBack(1,True)" },
        { RewardType.buf_gold, "AdBack(3,True)" },
        { RewardType.finish_reward, "AdBack(True)" },
        { RewardType.restart, "ADrestartBack(True)" },
        { RewardType.buff2, "AdBack2(True)" },
        { RewardType.buff3, "AdBack3(True)" },
        { RewardType.bubbeButton, "AdBack(True)" },
        { RewardType.revive_buf_shoot, "ReviveAdBack(15,True)" },
        { RewardType.aniget, "AdBack(True)" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void EachKindReachesItsReceiversAdBack(RewardType kind, string expected)
    {
        var receiver = new Screen();
        var other = new Screen();
        // The second screen takes every kind it accepts, the tested one included if it can. The
        // receiver is registered after it and must win, so the order of these registrations
        // matters.
        foreach (var k in Enum.GetValues<RewardType>())
            if (AdReceivers.Accepts(k, other)) AdReceivers.Register(k, other);
        AdReceivers.Register(kind, receiver);

        _ = Request(kind);
        _rig.Settle();
        _rig.Send("REWARD_COMPLETE");
        _rig.Settle();

        Assert.Equal(new[] { expected }, receiver.grants);
        Assert.Empty(other.grants);
    }

    [Fact]
    public void ACompletionGrantsTheLastRequestedKind()
    {
        var home = new Screen();
        var shop = new Screen();
        AdReceivers.Register(RewardType.bubbeButton, home);
        AdReceivers.Register(RewardType.skin, shop);

        _ = Request(RewardType.bubbeButton, "home", "coinget", "0");
        _rig.Settle();
        // Replaces the home request, which never got its completion. The single completion below
        // then pays the shop and leaves home with nothing.
        _ = Request(RewardType.skin);
        _rig.Settle();
        _rig.Send("REWARD_COMPLETE");
        _rig.Settle();

        Assert.Empty(home.grants);
        Assert.Equal(new[] { "AdBack(True)" }, shop.grants);
    }

    /// <summary>
    /// The skin receiver is there to catch a grant that goes astray; the events are compared by
    /// action only, the part before the bar.
    /// </summary>
    [Theory]
    [InlineData(RewardType.finish)]
    [InlineData(RewardType.noset)]
    public void KindsWithoutAGrantAreStillReportedAsShown(RewardType kind)
    {
        var any = new Screen();
        AdReceivers.Register(RewardType.skin, any);
        _ = Request(kind, "p", "a", "i");
        _rig.Settle();
        _rig.Send("REWARD_COMPLETE");
        _rig.Settle();
        Assert.Empty(any.grants);
        Assert.Equal(new[] { "ad_request", "ad_show" }, _rig.TaskEvents().Select(e => e.Split('|')[0]));
    }

    [Fact]
    public void ALoadFailureClearsTheKind()
    {
        var shop = new Screen();
        AdReceivers.Register(RewardType.skin, shop);
        _ = Request(RewardType.skin);
        _rig.Settle();
        _rig.Send("REWARD_FAILED");
        _rig.Settle();
        // -1 means that no kind is pending, which is why the late completion below finds nobody to
        // pay.
        Assert.Equal(-1, ADEvent.inst!.rewardType);
        _rig.Send("REWARD_COMPLETE");
        _rig.Settle();
        Assert.Empty(shop.grants);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void InterstitialsWaitForTheThirdFinishedMatch(int gameNum, bool shown)
    {
        // Two finished matches give a false outcome, no SDK call and no report; three let the
        // interstitial through. The rig's Dispose restores the counter.
        ADEvent.gameNum = () => gameNum;
        var t = ADEvent.inst!.OnShowInterstitial(1, "goal", "fail", "");
        _rig.Settle();
        Assert.Equal(shown, Outcome(t));
        Assert.Equal(shown, _rig.ads.Methods.Contains("showInterstitial"));
        var expected = shown ? new[] { "ad_request|[{\"ad_type\":\"interstitial\",\"page_id\":\"goal\",\"ad_position\":\"fail\",\"ad_id\":\"\"}]" } : Array.Empty<string>();
        Assert.Equal(expected, _rig.TaskEvents());

        // An interstitial is reported as shown when it opens, whereas a rewarded video is reported
        // on completion.
        if (!shown) return;
        _rig.Send("INTERSTITIAL_OPEN");
        _rig.Settle();
        Assert.Equal("ad_show|[{\"ad_type\":\"interstitial\",\"page_id\":\"goal\",\"ad_position\":\"fail\",\"ad_id\":\"\"}]", _rig.TaskEvents()[^1]);
    }

    [Fact]
    public void ARewardedVideoBlocksInterstitialsForTenSeconds()
    {
        // Five matches are enough for an interstitial, so a refusal below can only come from the
        // rewarded video.
        ADEvent.gameNum = () => 5;
        _ = Request(RewardType.skin);
        _rig.Settle();
        // Takes off the 0.6 s just settled to get back to about the moment of the request. The
        // early try comes some 0.6 s after it, the late one at 10.5 s, half a second past the
        // block.
        var startedAt = Time.time - 0.6f;

        var early = ADEvent.inst!.OnShowInterstitial(1, "end", "end", "");
        _rig.Settle();
        Assert.False(Outcome(early));

        _rig.host.StepUntil(() => Time.time >= startedAt + 10.5f, 20);
        var late = ADEvent.inst!.OnShowInterstitial(1, "end", "end", "");
        _rig.Settle();
        Assert.True(Outcome(late));
    }

    [Fact]
    public void TheBannerAlwaysShowsAtTheBottomAndIsReported()
    {
        // Although true is passed here, the SDK receives false as its second argument. The
        // analytics report goes out at once, while the SDK call appears only after settling.
        ADEvent.inst!.OnShowBanner(true);
        Assert.Equal("logTaskEventWithPageAds", _rig.thinking.calls[^1].method);
        Assert.Equal(new object?[] { "banner", "banner", "click", true, null }, _rig.thinking.calls[^1].args);
        Assert.DoesNotContain("showBanner", _rig.ads.Methods);
        _rig.Settle();
        Assert.Equal(false, _rig.ads.calls.Single(c => c.method == "showBanner").args[1]);

        ADEvent.inst.OnHideBanner();
        _rig.Settle();
        Assert.Contains("hideBanner", _rig.ads.Methods);
    }
}
