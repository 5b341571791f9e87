using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tests.Ads;
using DribbleCup.Game.Tests.Screens;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Coin;

/// <summary>
/// The real built screen layer over the code-built pitch with a coin template, a fresh profile, the
/// real ad sink talking to a recording stand-in of the native ad SDK, and recorded analytics.
/// </summary>
internal sealed class CoinScreensFixture : IDisposable
{
    public readonly ScreenFixture screens;
    public readonly FakeSdk ads = new(AdsManager.JavaClass);
    public readonly FakeSdk analytics = new(MQAnalytics.JavaClass);
    public readonly NativeBridge bridge;
    public bool hasVideo = true;

    public CoinScreensFixture()
    {
        screens = new ScreenFixture();
        CoinTemplate.Register();
        ADEvent.gameNum = static () => 0;
        bridge = NativeBridge.Of(host.Engine);
        bridge.Register(NativeBridge.PlayerClassName, new FakePlayer(new FakeActivity()));
        ads.answer = (m, _) => m switch
        {
            "hasRewardVideo" => hasVideo,
            "hasInterstitial" => false,
            _ => null,
        };
        bridge.Register(AdsManager.JavaClass, ads);
        bridge.Register(MQAnalytics.JavaClass, analytics);
        bridge.Register(DribbleCup.Game.Analytics.Analytics.JavaClass, new FakeSdk(DribbleCup.Game.Analytics.Analytics.JavaClass));
        Node.Create("AdsManager").AddComponent<AdsManager>().Init();
        ADEvent.Create();
    }

    public HeadlessHost host => screens.host;
    public GameManager gm => screens.gm;
    public int gold => UserManager.inst!.userData.gold;
    public static UICoinBegin begin => UICoinBegin.inst!;
    public static UICoinFinish finish => UICoinFinish.inst!;

    /// <summary>A finger on the widget's middle, then one frame.</summary>
    public void Tap(Component widget)
    {
        screens.Tap(widget);
        host.Step();
    }

    /// <summary>What the SDK sends back when a video ends ("REWARD_COMPLETE", "REWARD_CLOSE").</summary>
    public void Send(string message) => bridge.SendMessage("AdsManager", "Callback", message);

    /// <summary>The reward kinds of the videos shown, in order.</summary>
    public List<string> VideosShown() => ads.calls.Where(c => c.method == "showRewardVideo").Select(c => (string)c.args[1]!).ToList();

    /// <summary>The analytics task events sent, as "action|params".</summary>
    public List<string> TaskEvents() => analytics.calls
        .Where(c => c.method == "logTaskEventWithPage")
        .Select(c => $"{c.args[2]}|{c.args[4]}")
        .ToList();

    /// <summary>The offer screen after a won tournament, its video watched, the bonus game running.</summary>
    public void EnterCoinGame()
    {
        gm.coinopen = true;
        begin.Show();
        host.Step();
        Tap(begin.btnAd!);
        host.StepSeconds(0.5);
        Send("REWARD_COMPLETE");
        if (!host.StepUntil(() => gm.gameModel == 2 && gm.gameStat == 2 && !begin.node.activeSelf, 5))
            throw new TimeoutException("the bonus game did not start");
    }

    /// <summary>Runs the bonus game to its end with <paramref name="coins"/> counted.</summary>
    public void PlayToTheEnd(int? coins = null)
    {
        // Most of the half minute has gone by without a pickup.
        gm.coinAddtime = 29.4f;
        if (coins != null) gm.CoinNum = coins.Value;
        if (!host.StepUntil(() => finish.node.activeSelf, 3)) throw new TimeoutException("no coin result screen");
    }

    public void Dispose()
    {
        screens.Dispose();
        AdReceivers.Clear();
        ADEvent.gameNum = ADEvent.ProfileGameNum;
        ADManager.inst = null;
        ADEvent.inst = null;
    }
}
