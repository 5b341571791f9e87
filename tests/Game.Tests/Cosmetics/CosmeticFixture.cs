using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Ads;
using DribbleCup.Game.Tests.Screens;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Cosmetics;

/// <summary>
/// The real built screen layer over a match on the code-built pitch, with the built tables and a fresh
/// profile; the ad sink on a recording stand-in of the native SDK whose videos the test finishes or
/// closes; the resource loader on the package data, so the preview stage loads the real bundles.
/// </summary>
internal sealed class CosmeticFixture : IDisposable
{
    public readonly ScreenFixture screens;
    public readonly FakeSdk ads = new(AdsManager.JavaClass);
    public readonly FakeSdk analytics = new(MQAnalytics.JavaClass);
    public bool hasVideo = true;

    public CosmeticFixture(int seed = 1)
    {
        AdReceivers.Clear();
        ADEvent.gameNum = static () => 0;
        screens = new ScreenFixture(seed: seed);
        var bridge = NativeBridge.Of(host.Engine);
        bridge.Register(NativeBridge.PlayerClassName, new FakePlayer(new FakeActivity()));
        ads.answer = (m, _) => m switch { "hasRewardVideo" => hasVideo, "hasInterstitial" => false, _ => null };
        bridge.Register(AdsManager.JavaClass, ads);
        bridge.Register(MQAnalytics.JavaClass, analytics);
        AdsManager.instance = null; // a stale one of an earlier host would take the events
        Node.Create("AdsManager").AddComponent<AdsManager>().Init();
        ADEvent.Create();
        new AsyncLoader().InitAsyncLoader();
        // The screens register as receivers at their first showing; the layer was built before the sink.
        host.Step();
    }

    public HeadlessHost host => screens.host;
    public GameManager gm => screens.gm;
    public UserData profile => UserManager.inst!.userData;
    public static UISkin shop => UISkin.inst!;

    public void Tap(Component widget)
    {
        Assert.True(widget.node.activeInHierarchy, widget.node.name + " is not on screen");
        screens.Tap(widget);
        host.Step();
    }

    /// <summary>The home screen as the player sees it first; its showing prepares the shop's list.</summary>
    public void Home()
    {
        UIHome.inst!.Show();
        host.Step();
    }

    /// <summary>Home, then the home screen's shop button.</summary>
    public void OpenShop()
    {
        Home();
        Tap(UIHome.inst!.btnSkin!);
        Assert.True(shop.node.activeSelf);
    }

    public List<(string method, object?[] args)> VideoRequests() => ads.calls.Where(c => c.method == "showRewardVideo").ToList();

    /// <summary>The requested video plays to its end (or is closed early).</summary>
    public void FinishVideo(bool watched = true)
    {
        host.StepSeconds(0.3);
        Send("REWARD_OPEN");
        Send(watched ? "REWARD_COMPLETE" : "REWARD_CLOSE");
        host.StepSeconds(0.3); // the façade's settling delay
    }

    private void Send(string message)
    {
        NativeBridge.Of(host.Engine).SendMessage("AdsManager", "Callback", message);
        host.StepSeconds(0.1);
    }

    /// <summary>The analytics task events sent, as "page|action|params".</summary>
    public List<string> TaskEvents() => analytics.calls
        .Where(c => c.method == "logTaskEventWithPage")
        .Select(c => $"{c.args[0]}|{c.args[2]}|{c.args[4]}")
        .ToList();

    public ItemLockBean Bean(int tab, int id)
    {
        var (page, slot) = CosmeticTabs.PageSlot(id);
        return profile.mItemLockList!.Single(b => b.tabItemId == tab && b.gridViewId == page && b.gridItemId == slot);
    }

    public void Dispose()
    {
        screens.Dispose();
        AdReceivers.Clear();
        ADEvent.gameNum = ADEvent.ProfileGameNum;
        ADManager.inst = null;
        ADEvent.inst = null;
        AdsManager.instance = null;
        AsyncLoader.inst = null;
    }
}
