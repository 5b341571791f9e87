/*
 * Tests the bridge through which game code calls native classes by name and gets messages back.
 * Fakes are registered on the NativeBridge of a headless engine; NativeClass and NativeObject are
 * the handles the game side uses. Calls go straight through to the fake, while SendMessage queues
 * and a receiver hears of it when the host steps a frame. NativeClass takes only a name and works
 * with the current engine, so which host is current matters.
 */
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Native;

namespace DribbleCup.Platform.Tests.Native;

public sealed class NativeBridgeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly NativeBridge _bridge;

    /// <summary>
    /// Of attaches the bridge to this host's engine; the field initialiser has created the host by
    /// then.
    /// </summary>
    public NativeBridgeTests() { _bridge = NativeBridge.Of(_host.Engine); }

    public void Dispose() => _host.Dispose();

    private sealed class FakeAds : INativeClass, INativeInstance
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Needed only by showRewardVideo, which answers through it; a test that makes that call
        /// has to set it.
        /// </summary>
        public NativeBridge? bridge;
        public object? CallStatic(string method, object?[] args) => method == "instance" ? this : null;

        public object? Call(string method, object?[] args)
        {
            // Logged before the switch, so a call that throws is recorded as well. An argument is
            // written as activity only if it arrives as the native instance itself, which shows
            // that the handle was unwrapped on the way.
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

    /// <summary>
    /// Offers its activity under the one field name the bridge defines and null for any other.
    /// </summary>
    private sealed class Player(INativeInstance activity) : INativeClass
    {
        public object? CallStatic(string method, object?[] args) => null;
        public object? GetStatic(string field) => field == NativeBridge.CurrentActivityField ? activity : null;
    }

    [Fact]
    public void CallsReachTheRegisteredClassWithBoxedArgumentsAndHandles()
    {
        var fake = new FakeAds { bridge = _bridge };
        // Registered with a function that supplies the class, while the next line registers an
        // object directly; both forms are resolved by name.
        _bridge.Register("com.morvel.ads.AdsManager", () => fake);
        _bridge.Register(NativeBridge.PlayerClassName, new Player(new Activity()));

        var activity = new NativeClass(NativeBridge.PlayerClassName).GetStatic<NativeObject>(NativeBridge.CurrentActivityField);
        var ads = new NativeClass("com.morvel.ads.AdsManager").CallStatic("instance");

        Assert.False(activity.IsEmpty);
        Assert.False(ads.IsEmpty);
        Assert.True(ads.Call<bool>("hasRewardVideo"));
        // The fake returns a boxed long, and unboxing that straight to int would throw, so the
        // handle has to convert it.
        Assert.Equal(3, ads.Call<int>("count"));
        ads.Call("showRewardVideo", activity, "trophy");
        ads.Call("loadSplash", activity, false);
        Assert.Equal(0, ads.Call<int>("boom")); // a native failure is logged, not thrown
        Assert.Equal(new[] { "hasRewardVideo()", "count()", "showRewardVideo(activity,trophy)", "loadSplash(activity,False)", "boom()" }, fake.calls);
    }

    /// <summary>Reads its arguments only during a call; a nested call is made from inside the first one.</summary>
    private sealed class Lent : INativeClass, INativeArgsLent
    {
        public object? CallStatic(string method, object?[] args) => this;
        public readonly List<string> seen = new();
        /// <summary>
        /// Holds on to the arrays on purpose, so that the test can compare their identity and see
        /// what is left in them after the calls.
        /// </summary>
        public readonly List<object?[]> arrays = new();
        public Action? inside;

        public object? Call(string method, object?[] args)
        {
            arrays.Add(args);
            var before = method + "(" + string.Join(",", args.Select(a => a switch { null => "null", INativeInstance => "activity", _ => a.ToString() })) + ")";
            var nested = inside;
            // Cleared before it is invoked, because the nested call comes back into this method
            // and would otherwise start itself again without end.
            inside = null;
            nested?.Invoke();
            // What the call was given is still there after a call made from inside it.
            seen.Add(before + (before == method + "(" + string.Join(",", args.Select(a => a switch { null => "null", INativeInstance => "activity", _ => a.ToString() })) + ")" ? "" : " overwritten"));
            return null;
        }
    }

    /// <summary>
    /// Has no INativeArgsLent mark, so the arrays it is handed must remain its own after the call.
    /// </summary>
    private sealed class Keeper : INativeClass, INativeInstance
    {
        public object? CallStatic(string method, object?[] args) => this;
        public readonly List<object?[]> kept = new();
        public object? Call(string method, object?[] args) { kept.Add(args); return null; }
    }

    [Fact]
    public void Fixed_count_calls_lend_one_array_only_to_an_instance_that_does_not_keep_it()
    {
        var lent = new Lent();
        var keeper = new Keeper();
        _bridge.Register("com.morvel.analytics.Lent", lent);
        _bridge.Register("com.morvel.analytics.Keeper", keeper);
        _bridge.Register(NativeBridge.PlayerClassName, new Player(new Activity()));
        var activity = new NativeClass(NativeBridge.PlayerClassName).GetStatic<NativeObject>(NativeBridge.CurrentActivityField);
        var l = new NativeClass("com.morvel.analytics.Lent").CallStatic("instance");
        var k = new NativeClass("com.morvel.analytics.Keeper").CallStatic("instance");

        l.Call("a", activity, "x");
        l.Call("b", "y", 2);
        // The nested call has five arguments, as does the call c around it, so both want the array
        // for the same count at once.
        lent.inside = () => l.Call("inner", "i", 9, 8, 7, 6);
        l.Call("c", 1, true, null, "z", 2.5);
        l.Call("d", "p", "q", "r", "s", "t");
        l.Call("e", 1, 2, 3);
        l.Call("f", 1, 2, 3, 4);
        // Texts are added when a call finishes, so inner stands before c. The arrays are added on
        // entry, giving the order a, b, c, inner, d, e, f, which is what the indexes below refer
        // to.
        Assert.Equal(new[] { "a(activity,x)", "b(y,2)", "inner(i,9,8,7,6)", "c(1,True,null,z,2.5)", "d(p,q,r,s,t)", "e(1,2,3)", "f(1,2,3,4)" }, lent.seen);
        Assert.Same(lent.arrays[0], lent.arrays[1]); // one array for every call of a count
        Assert.NotSame(lent.arrays[2], lent.arrays[3]); // a call made inside one of the same count has its own
        // The later call d gets the array the inner call used.
        Assert.Same(lent.arrays[3], lent.arrays[4]); // and one array is kept for the calls after
        Assert.All(lent.arrays, a => Assert.All(a, Assert.Null)); // nothing kept alive by a lent array

        k.Call("a", activity, "x");
        k.Call("b", "y", 2);
        k.Call("c", 1, true, null, "z", 2.5);
        // Both calls have two arguments and still get separate arrays, whose contents are intact
        // after later calls.
        Assert.NotSame(keeper.kept[0], keeper.kept[1]);
        Assert.IsType<Activity>(keeper.kept[0][0]);
        Assert.Equal("x", keeper.kept[0][1]);
        Assert.Equal(new object?[] { "y", 2 }, keeper.kept[1]);
        Assert.Equal(new object?[] { 1, true, null, "z", 2.5 }, keeper.kept[2]);
    }

    [Fact]
    public void AMessageIsDeliveredAtTheNextFrameNotAtOnce()
    {
        var got = new List<(string handler, string message, long frame)>();
        // Notes the frame in which the receiver runs, so delivery can be compared with the frame
        // of sending.
        _bridge.AddReceiver("AdsManager", (h, m) => got.Add((h, m, _host.Engine.FrameCount)));
        var fake = new FakeAds { bridge = _bridge };
        _bridge.Register("com.morvel.ads.AdsManager", fake);
        _host.Step();

        // Sent during a frame's update, as an SDK answering a call would.
        var sender = DribbleCup.Platform.Scene.Node.Create("ui").AddComponent<CallOnUpdate>();
        sender.action = () => new NativeClass("com.morvel.ads.AdsManager").CallStatic("instance").Call("showRewardVideo", null, "x");
        _host.Step(); // Start, then Update sends
        var sentAt = _host.Engine.FrameCount;
        // The whole sending frame is over and nothing has arrived: the receiver is not run inside
        // the call or later in the same frame.
        Assert.Empty(got);

        _host.Step();
        Assert.Equal(new[] { ("Callback", "REWARD_COMPLETE", sentAt + 1) }, got);

        // From outside any frame (another thread): the next frame.
        var t = new Thread(() => _bridge.SendMessage("AdsManager", "GetIDCallback", "id-1"));
        t.Start();
        // The time limit turns a blocked SendMessage into a failed test instead of a hang. The
        // count is still one afterwards, so the sending thread did not run the receiver itself.
        Assert.True(t.Join(5000));
        Assert.Single(got);
        _host.Step();
        Assert.Equal(("GetIDCallback", "id-1"), (got[1].handler, got[1].message));
        Assert.Equal(2, got.Count);

        // A message to an object nobody listens for is dropped quietly.
        _bridge.SendMessage("Nobody", "Callback", "X");
        _host.Step(2);
        Assert.Equal(2, got.Count);
        // The message for nobody leaves the queue and does not wait for a receiver to be added
        // later.
        Assert.Equal(0, _bridge.PendingMessages);
    }

    private sealed class CallOnUpdate : DribbleCup.Platform.Scene.Component
    {
        public Action? action;
        protected internal override void Update()
        {
            action?.Invoke();
            // Makes the action run once, so later frames of the test send no further messages.
            action = null;
        }
    }

    [Fact]
    public void AnUnregisteredClassGivesEmptyHandlesThatDoNothing()
    {
        // No class is registered under this name, and each call through the handle must still
        // return. Value types come back as their default, a string as null, and a NativeObject as
        // an empty handle, so chained calls need no null check.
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
        // Creating a second host makes its engine current, and that one has had no bridge
        // attached, unlike the host of this test class.
        using var bare = new HeadlessHost();
        Assert.True(new NativeClass("com.morvel.ads.AdsManager").CallStatic("instance").IsEmpty);
        // Makes the class's own host current again before bare is disposed at the end of the
        // method.
        _host.Engine.MakeCurrent();
    }
}
