/*
 * Pins down when component callbacks and routines run, and what a cloned node tree shares with its
 * template. Each test drives one host by hand with Step and compares counters or a log of callback
 * names with the exact expected result. Nodes built with new stay dormant until they join a scene,
 * while Node.Create puts them into the active one; the tests rely on this difference to control
 * when Awake runs.
 */
using System.Collections;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own engine,
    /// disposed afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Counter : Component
    {
        public int ticks;
        public bool finished;
        public IEnumerator Count()
        {
            // One tick per resume; the limit is far beyond the steps taken here, so finished can
            // only be true if the routine ran on unexpectedly.
            while (ticks < 1000) { ticks++; yield return null; }
            finished = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineStopsForGoodWhenItsNodeIsDeactivated(bool viaParent)
    {
        var parent = Node.Create("screen");
        var child = Node.Create("panel", parent);
        var c = child.AddComponent<Counter>();
        c.StartRoutine(c.Count());
        Assert.Equal(1, c.ticks); // runs to its first yield at once
        _host.Step(5);
        // One tick at the start plus five steps gives 6.
        Assert.Equal(6, c.ticks);

        (viaParent ? parent : child).SetActive(false);
        _host.Step(5);
        Assert.Equal(6, c.ticks);

        (viaParent ? parent : child).SetActive(true);
        _host.Step(5);
        // Reactivating does not bring the old routine back: the count stays at 6.
        Assert.Equal(6, c.ticks);
        Assert.False(c.finished);

        // A new routine on the reactivated node runs.
        c.StartRoutine(c.Count());
        _host.Step(2);
        // 6 before, one tick at once on starting and two from the steps make 9.
        Assert.Equal(9, c.ticks);
    }

    [Fact]
    public void ARoutineStartedOnAnInactiveNodeNeverRuns()
    {
        var n = Node.Create("hidden");
        n.SetActive(false);
        var c = n.AddComponent<Counter>();
        // The caller still gets a handle, and it must read as done although the body never ran.
        var r = c.StartRoutine(c.Count());
        n.SetActive(true);
        _host.Step(3);
        Assert.True(r.IsDone);
        Assert.Equal(0, c.ticks);
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so the recorders of all nodes write into one list and their relative order can
        /// be compared.
        /// </summary>
        public static List<string> log = new();
        public string id = "";
        protected internal override void Awake() => log.Add(id + ".Awake");
        protected internal override void OnEnable() => log.Add(id + ".OnEnable");
        protected internal override void Start() => log.Add(id + ".Start");
        protected internal override void Update() => log.Add(id + ".Update");
        protected internal override void LateUpdate() => log.Add(id + ".LateUpdate");
        protected internal override void OnDisable() => log.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => log.Add(id + ".OnDestroy");
    }

    private static Recorder Add(Node n, string id)
    {
        // The id must be known before Awake runs, so attach to a dormant node first.
        var r = new Recorder { id = id };
        n.AddComponent(r);
        return r;
    }

    [Fact]
    public void LifecycleRunsAwakeOnEnableStartUpdateInOrder()
    {
        // A fresh list drops whatever an earlier test left in the static field.
        Recorder.log = new List<string>();
        var template = new Node("t");
        var a = new Recorder { id = "a" };
        template.AddComponent(a);
        Assert.Empty(Recorder.log); // a node outside any scene stays dormant

        var hidden = Node.Create("hidden");
        hidden.SetActive(false);
        Add(hidden, "h");
        var off = new Recorder { id = "o" };
        // The component is disabled but its node is active, which separates the two conditions: it
        // gets Awake now and OnEnable only once enabled.
        off.enabled = false;
        Node.Create("off").AddComponent(off);
        _host.Engine.Scenes.Active.AddRoot(template);
        // Nothing from h, whose node is inactive: even Awake waits for activation.
        Assert.Equal(new[] { "o.Awake", "a.Awake", "a.OnEnable" }, Recorder.log);

        Recorder.log.Clear();
        _host.Step();
        // Start is held back until the first frame and runs before that frame's Update.
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Recorder.log);

        Recorder.log.Clear();
        hidden.SetActive(true);
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, Recorder.log);
        Recorder.log.Clear();
        _host.Step();
        // The pending Start comes before the first Update of the frame, and all Updates come
        // before any LateUpdate.
        Assert.Equal(new[] { "h.Start", "a.Update", "h.Update", "a.LateUpdate", "h.LateUpdate" }, Recorder.log);

        Recorder.log.Clear();
        off.enabled = true;
        _host.Step();
        // Updates follow the order in which the components woke (o, a, h), not the order in which
        // they were enabled, so o goes first although it was enabled last.
        Assert.Equal(new[] { "o.OnEnable", "o.Start", "o.Update", "a.Update", "h.Update", "o.LateUpdate", "a.LateUpdate", "h.LateUpdate" }, Recorder.log);

        Recorder.log.Clear();
        hidden.SetActive(false);
        Node.Destroy(template);
        _host.Step();
        // Deactivating gives only OnDisable, while destroying gives OnDisable and then OnDestroy.
        // Both components are gone before the next Update, leaving o alone.
        Assert.Equal(new[] { "h.OnDisable", "a.OnDisable", "a.OnDestroy", "o.Update", "o.LateUpdate" }, Recorder.log);
    }

    /// <summary>
    /// Covers the kinds of reference a clone has to handle: a node, a component, a list of nodes
    /// and a node outside the template.
    /// </summary>
    private sealed class Holder : Component
    {
        public Node? target;
        public Holder? peer;
        public List<Node> nodes = new();
        public Node? outside;
        public int awakes;
        protected internal override void Awake() => awakes++;
    }

    [Fact]
    public void InstantiatingTwiceGivesIndependentCopiesWithReferencesRemapped()
    {
        var outside = Node.Create("scenery");
        var template = new Node("enemy");
        var body = new Node("body"); body.SetParent(template, false);
        var hand = new Node("hand"); hand.SetParent(body, false);
        var h = template.AddComponent<Holder>();
        var bodyHolder = body.AddComponent<Holder>();
        h.target = hand; h.peer = bodyHolder; h.nodes.Add(body); h.nodes.Add(hand); h.outside = outside;
        // Closes a loop between the two holders, so cloning must cope with references that lead
        // back to where it began.
        bodyHolder.peer = h;
        Assert.Equal(0, h.awakes);

        var root = Node.Create("pitch");
        var c1 = Cloner.Instantiate(template, root);
        var c2 = Cloner.Instantiate(template, root);

        Assert.Equal(0, h.awakes);
        foreach (var copy in new[] { c1, c2 })
        {
            var ch = copy.GetComponent<Holder>()!;
            // Each copy wakes once, because its parent is in the scene; the template's own counter
            // stays at 0.
            Assert.Equal(1, ch.awakes);
            Assert.Same(copy.Find("body/hand"), ch.target);
            Assert.Same(copy.Find("body")!.GetComponent<Holder>(), ch.peer);
            Assert.Same(ch, ch.peer!.peer);
            // The list's entries must point at the copy's nodes, not at the template's.
            Assert.Equal(new[] { copy.Find("body"), copy.Find("body/hand") }, ch.nodes);
            Assert.Same(outside, ch.outside); // references outside the template are shared
        }

        var h1 = c1.GetComponent<Holder>()!;
        var h2 = c2.GetComponent<Holder>()!;
        Assert.NotSame(h1.nodes, h2.nodes);
        // Changes the first copy only; the second copy and the template must keep their two
        // entries and zero positions.
        h1.nodes.Clear();
        c1.Find("body/hand")!.localPosition = new System.Numerics.Vector3(1, 2, 3);
        Assert.Equal(2, h2.nodes.Count);
        Assert.Equal(2, h.nodes.Count);
        Assert.Equal(System.Numerics.Vector3.Zero, c2.Find("body/hand")!.localPosition);
        Assert.Equal(System.Numerics.Vector3.Zero, hand.localPosition);
        Assert.Equal(2, root.childCount);
    }
}
