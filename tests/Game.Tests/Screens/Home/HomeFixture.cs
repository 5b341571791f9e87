using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tests.Ads;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Screens.Home;

/// <summary>
/// The real built screen layer over a match on the code-built pitch, with the built tables and a fresh
/// profile; analytics go to a recording stand-in of the native SDK.
/// </summary>
internal sealed class HomeFixture : IDisposable
{
    public readonly ScreenFixture screens;
    public readonly FakeSdk analytics = new(MQAnalytics.JavaClass);

    public HomeFixture(Func<int, int, bool>? locked = null)
    {
        screens = new ScreenFixture();
        var bridge = NativeBridge.Of(host.Engine);
        bridge.Register(NativeBridge.PlayerClassName, new FakePlayer(new FakeActivity()));
        bridge.Register(MQAnalytics.JavaClass, analytics);
        // The shop is not part of these tests: every item counts as owned unless the test says otherwise.
        UIHomeLinks.UISkin_GetUnLockBean = locked ?? (static (_, _) => false);
    }

    public HeadlessHost host => screens.host;
    public GameManager gm => screens.gm;
    public List<string> events => screens.match.events;
    public UserData profile => UserManager.inst!.userData;
    public static UIHome home => UIHome.inst!;

    public void Tap(Component widget)
    {
        screens.Tap(widget);
        host.Step();
    }

    /// <summary>The analytics task events sent, as "action|params".</summary>
    public List<string> TaskEvents() => analytics.calls
        .Where(c => c.method == "logTaskEventWithPage")
        .Select(c => $"{c.args[2]}|{c.args[4]}")
        .ToList();

    public List<string> Calls(string method) => analytics.calls.Where(c => c.method == method)
        .Select(c => string.Join("|", c.args.Select(a => a?.ToString() ?? "<null>"))).ToList();

    public void Dispose()
    {
        UIHomeLinks.UISkin_GetUnLockBean = null;
        screens.Dispose();
    }
}
