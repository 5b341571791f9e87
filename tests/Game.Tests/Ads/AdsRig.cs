/*
 * Sets up a headless engine in which AdsManager and the analytics classes talk to recording fakes
 * instead of native SDKs. The constructor resets the static ad state, registers the fakes, then
 * creates and initialises the manager. Tests send SDK messages with Send, let frames pass with
 * Settle and read the fakes' calls. Dispose resets the same statics, since they outlive the rig.
 */
using DribbleCup.Game.Ads;
using DribbleCup.Game.Analytics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Ads;

/// <summary>A headless engine with the fake SDK registered, the bridge object and the ad sink created.</summary>
internal sealed class AdsRig : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly NativeBridge bridge;
    public readonly FakeSdk ads = new(AdsManager.JavaClass);
    public readonly FakeSdk thinking = new(MQAnalytics.JavaClass);
    public readonly FakeSdk analytics = new(DribbleCup.Game.Analytics.Analytics.JavaClass);
    public readonly FakeActivity activity = new();
    public AdsManager manager = null!;
    public bool hasVideo = true;
    public bool hasInterstitial = true;

    public AdsRig(bool withAds = true, bool withAnalytics = true, bool createSink = true)
    {
        AdReceivers.Clear();
        ADEvent.gameNum = static () => 0;
        ADManager.inst = null;
        ADEvent.inst = null;
        bridge = NativeBridge.Of(host.Engine);
        bridge.Register(NativeBridge.PlayerClassName, new FakePlayer(activity));
        // The lambda reads hasVideo and hasInterstitial when the call comes, so a test can change
        // them after construction. Other methods answer null.
        ads.answer = (m, _) => m switch
        {
            "hasRewardVideo" => hasVideo,
            "hasInterstitial" => hasInterstitial,
            _ => null,
        };
        if (withAds) bridge.Register(AdsManager.JavaClass, ads);
        if (withAnalytics)
        {
            bridge.Register(MQAnalytics.JavaClass, thinking);
            bridge.Register(DribbleCup.Game.Analytics.Analytics.JavaClass, analytics);
        }
        // Must follow the registrations, because Init makes its initAds call at once. The node's
        // name is the address that Send uses.
        manager = Node.Create("AdsManager").AddComponent<AdsManager>();
        manager.Init();
        if (createSink) ADEvent.Create();
    }

    /// <summary>What the SDK would send back to the "AdsManager" object.</summary>
    public void Send(string message, string handler = "Callback") => bridge.SendMessage("AdsManager", handler, message);

    /// <summary>Enough frames for the settling delays and the message hop.</summary>
    public void Settle(double seconds = 0.6) => host.StepSeconds(seconds);

    /// <summary>The analytics task events sent, as "action|params".</summary>
    public List<string> TaskEvents() => thinking.calls
        .Where(c => c.method == "logTaskEventWithPage")
        .Select(c => $"{c.args[2]}|{c.args[4]}")
        .ToList();

    public void Dispose()
    {
        host.Dispose();
        AdReceivers.Clear();
        // Puts back the default counter in place of the constant 0, or whatever a test assigned.
        ADEvent.gameNum = ADEvent.ProfileGameNum;
        ADManager.inst = null;
        ADEvent.inst = null;
    }
}
