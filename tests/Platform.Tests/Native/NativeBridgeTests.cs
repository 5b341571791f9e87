using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Native;

namespace DribbleCup.Platform.Tests.Native;

public sealed class NativeBridgeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly NativeBridge _bridge;

    public NativeBridgeTests() { _bridge = NativeBridge.Of(_host.Engine); }

    public void Dispose() => _host.Dispose();

    private sealed class FakeAds : INativeClass, INativeInstance
    {
        public readonly List<string> calls = new();
        public NativeBridge? bridge;
        public object? CallStatic(string method, object?[] args) => method == "instance" ? this : null;

        public object? Call(string method, object?[] args)
        {
            calls.Add(method + "(" + string.Join(",", args.Select(a => a switch { null => "null", INativeInstance => "activity", _ => a.ToString() })) + ")");
            switch (method)
            {
                case "hasRewardVideo": return true;
                case "count": return 3L; // Java longs arrive boxed as longs
                case "showRewardVideo": bridge!.SendMessage("AdsManager", "Callback", "REWARD_COMPLETE"); return null;
                case "boom": throw new InvalidOperationException("native crash");
                default: return null;
            }
        }
    }

    private sealed class Activity : INativeInstance
    {
        public object? Call(string method, object?[] args) => null;
    }

    private sealed class Player(INativeInstance activity) : INativeClass
    {
        public object? CallStatic(string method, object?[] args) => null;
        public object? GetStatic(string field) => field == NativeBridge.CurrentActivityField ? activity : null;
    }

    [Fact]
    public void CallsReachTheRegisteredClassWithBoxedArgumentsAndHandles()
    {
        var fake = new FakeAds { bridge = _bridge };
        _bridge.Register("com.morvel.ads.AdsManager", () => fake);
        _bridge.Register(NativeBridge.PlayerClassName, new Player(new Activity()));

        var activity = new NativeClass(NativeBridge.PlayerClassName).GetStatic<NativeObject>(NativeBridge.CurrentActivityField);
        var ads = new NativeClass("com.morvel.ads.AdsManager").CallStatic("instance");

        Assert.False(activity.IsEmpty);
        Assert.False(ads.IsEmpty);
        Assert.True(ads.Call<bool>("hasRewardVideo"));
        Assert.Equal(3, ads.Call<int>("count"));
        ads.Call("showRewardVideo", activity, "trophy");
        ads.Call("loadSplash", activity, false);
        Assert.Equal(0, ads.Call<int>("boom")); // a native failure is logged, not thrown
        Assert.Equal(new[] { "hasRewardVideo()", "count()", "showRewardVideo(activity,trophy)", "loadSplash(activity,False)", "boom()" }, fake.calls);
    }

    [Fact]
    public void AMessageIsDeliveredAtTheNextFrameNotAtOnce()
    {
        var got = new List<(string handler, string message, long frame)>();
        _bridge.AddReceiver("AdsManager", (h, m) => got.Add((h, m, _host.Engine.FrameCount)));
        var fake = new FakeAds { bridge = _bridge };
        _bridge.Register("com.morvel.ads.AdsManager", fake);
        _host.Step();

        // Sent during a frame's update, as an SDK answering a call would.
        var sender = DribbleCup.Platform.Scene.Node.Create("ui").AddComponent<CallOnUpdate>();
        sender.action = () => new NativeClass("com.morvel.ads.AdsManager").CallStatic("instance").Call("showRewardVideo", null, "x");
        _host.Step(); // Start, then Update sends
        var sentAt = _host.Engine.FrameCount;
        Assert.Empty(got);

        _host.Step();
        Assert.Equal(new[] { ("Callback", "REWARD_COMPLETE", sentAt + 1) }, got);

        // From outside any frame (another thread): the next frame.
        var t = new Thread(() => _bridge.SendMessage("AdsManager", "GetIDCallback", "id-1"));
        t.Start();
        Assert.True(t.Join(5000));
        Assert.Single(got);
        _host.Step();
        Assert.Equal(("GetIDCallback", "id-1"), (got[1].handler, got[1].message));
        Assert.Equal(2, got.Count);

        // A message to an object nobody listens for is dropped quietly.
        _bridge.SendMessage("Nobody", "Callback", "X");
        _host.Step(2);
        Assert.Equal(2, got.Count);
        Assert.Equal(0, _bridge.PendingMessages);
    }

    private sealed class CallOnUpdate : DribbleCup.Platform.Scene.Component
    {
        public Action? action;
        protected internal override void Update()
        {
            action?.Invoke();
            action = null;
        }
    }

    [Fact]
    public void AnUnregisteredClassGivesEmptyHandlesThatDoNothing()
    {
        var cls = new NativeClass("com.morvel.tools.CommonUtils");
        Assert.True(cls.IsEmpty);
        var obj = cls.CallStatic("instance");
        Assert.True(obj.IsEmpty);
        obj.Call("showRewardVideo", obj, "x");
        Assert.False(obj.Call<bool>("hasRewardVideo"));
        Assert.Null(obj.Call<string>("getThinkingDataDistinctId"));
        Assert.Equal(0, cls.CallStatic<int>("count"));
        cls.CallStaticVoid("vibrator", null, 100L);
        Assert.True(cls.GetStatic("currentActivity").IsEmpty);
        Assert.True(obj.Call<NativeObject>("child").IsEmpty);
    }

    [Fact]
    public void WithoutABridgeEveryClassIsEmpty()
    {
        using var bare = new HeadlessHost();
        Assert.True(new NativeClass("com.morvel.ads.AdsManager").CallStatic("instance").IsEmpty);
        _host.Engine.MakeCurrent();
    }
}
