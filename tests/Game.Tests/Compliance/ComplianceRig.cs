/*
 * Starts the loading screen with compliance on, against a loopback IdentityServer, and drives the
 * dialog through taps and typed text. The constructor redirects the static settings and calls
 * Start, which builds a fresh host, native fakes and loading screen, then feeds in a version
 * description with the switch on. Tests usually call Submit, then AwaitAnswer, then look at the
 * dialog, toasts, quits or the server's requests. Restart replaces the host and its screens but
 * keeps the data folder, the server and the counters. Dispose must run, because much of the state
 * touched is static.
 */
using System.Numerics;
using DribbleCup.Game.Ads;
using DribbleCup.Game.Compliance;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Game.Tests.Ads;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Compliance;

/// <summary>Records the device utilities' toasts.</summary>
internal sealed class ToastRecorder : INativeClass
{
    public readonly List<string> toasts = new();

    public object? CallStatic(string method, object?[] args)
    {
        // The text is the second argument. A toast with a null or missing text is still recorded,
        // as an empty string, so the list's count matches the number of showToast calls.
        if (method == "showToast") toasts.Add(args.Length > 1 ? args[1]?.ToString() ?? "" : "");
        return null;
    }
}

/// <summary>
/// The game's start with compliance on, against a loopback compliance service: the loading screen, the
/// network error panel, the native SDK's analytics and toasts. <see cref="Restart"/> starts the game
/// again on the same device (same preferences), possibly on another day.
/// </summary>
internal sealed class ComplianceRig : IDisposable
{
    public const string Key = "0f1e2d3c4b5a69788796a5b4c3d2e1f0";
    public const string PackageId = "com.example.dribblecup";
    public const string DistinctId = "td-7f3a-device";
    public const string NetworkErrorText = "网络连接失败，请检查网络后重试";

    /// <summary>
    /// One folder per rig, shared by its successive hosts: this is what lets preferences outlive
    /// Restart. Dispose deletes it.
    /// </summary>
    private readonly string _persistent = Path.Combine(Path.GetTempPath(), "dribble-fcm-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private readonly IDisposable _listen;
    private readonly (string server, string pkg, string key, string url) _savedSettings =
        (GameSettings.ComplianceServer, GameSettings.CompliancePackageId, GameSettings.ComplianceKey, GameSettings.ComplianceRegulationUrl);

    /// <summary>
    /// Read before the constructor's Start loads its own version description, so that Dispose can
    /// put the earlier manifest back.
    /// </summary>
    private readonly GameJsonManager? _savedManifest = GameJsonManager.inst;

    public readonly IdentityServer server = new(Key);
    public HeadlessHost host = null!;
    public ToastRecorder toast = null!;
    public UILoader loader = null!;
    public UIWorkError errorPanel = null!;
    public int quits;
    /// <summary>
    /// The host's clock reads this field through a lambda at each call, so assigning it moves the
    /// game's time without a restart.
    /// </summary>
    public DateTime now = new(2026, 5, 12, 20, 15, 0, DateTimeKind.Local);

    public ComplianceRig()
    {
        Directory.CreateDirectory(_persistent);
        _listen = Log.Listen((_, m) => { lock (_log) _log.Add(m); });
        GameSettings.ComplianceServer = server.Address;
        GameSettings.CompliancePackageId = PackageId;
        GameSettings.ComplianceKey = Key;
        GameSettings.ComplianceRegulationUrl = "https://regulations.example/anti-addiction";
        Application.QuitRequested += OnQuit;
        Language.langXML = new Dictionary<int, string> { [1002] = NetworkErrorText };
        Start();
    }

    /// <summary>
    /// Copies under the lock, so a test can enumerate the result while further messages are being
    /// logged.
    /// </summary>
    public IReadOnlyList<string> Messages { get { lock (_log) return _log.ToList(); } }

    private void OnQuit() => quits++;

    /// <summary>Starts the game: the loading screen, then the compliance switch found on.</summary>
    public void Start()
    {
        // Dropped first, so that mgr can't hand out a manager belonging to the previous, disposed
        // host.
        AntiAddictionMgr.Ins = null;
        host = new HeadlessHost(paths: new AppPaths(_persistent, Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        // The clock and the native fakes are registered before the loading screen is created, so
        // code that runs with the screen already finds them.
        host.Engine.SetService(new WallClock(() => now));
        var bridge = NativeBridge.Of(host.Engine);
        var analytics = new FakeSdk(DribbleCup.Game.Analytics.Analytics.JavaClass)
        {
            answer = (m, _) => m == "getThinkingDataDistinctId" ? DistinctId : null,
        };
        bridge.Register(DribbleCup.Game.Analytics.Analytics.JavaClass, analytics);
        toast = new ToastRecorder();
        bridge.Register(NativeToast.JavaClass, toast);

        var launch = Node.Create("SplashADSample");
        loader = UILoader.Create(launch);
        AntiAddictionMgr.Attach(loader);
        errorPanel = UIWorkError.Create(launch);
        SplashADSample.inst = new SplashADSample { uiWorkerror = errorPanel };
        // One frame runs before the switch is read, so the version description reaches a loading
        // screen that is already up.
        host.Step();
        // The version description read at start switches compliance on.
        new GameJsonMain().InitGameJsonManager("""{"hotres":{},"FCM":{"switch_on":1,"ver":1}}""", null);
        host.StepSeconds(0.6);
    }

    /// <summary>
    /// The old host goes before the new one opens the same folder. Whole days are added, so the
    /// time of day stays: Restart(1) from 12 May 20:15 starts on 13 May 20:15. References to host,
    /// loader, toast or errorPanel taken earlier are stale afterwards, while quits and the server's
    /// request count carry on.
    /// </summary>
    public void Restart(int daysLater = 0)
    {
        host.Dispose();
        now = now.AddDays(daysLater);
        Start();
    }

    public AntiAddictionMgr mgr => AntiAddictionMgr.Ins!;
    public CertifictionPanel dialog => mgr.certifiction!;

    /// <summary>The dialog is on screen and can be used.</summary>
    public bool DialogShown => mgr.certifiction is { IsDestroyed: false } d && d.node.activeInHierarchy;

    public void Tap(Component widget)
    {
        Assert.True(widget.node.activeInHierarchy, widget.node.name + " is not on screen");
        var corners = new Vector2[4];
        widget.node.GetComponent<RectTransform>()!.GetCanvasCorners(corners);
        // The middle of two opposite corners is the widget's centre: (10, 20) and (110, 60) give
        // (60, 40). It is converted by the root canvas because the host taps in screen
        // coordinates.
        var at = widget.node.GetComponentInParent<Canvas>()!.rootCanvas.CanvasToScreen((corners[0] + corners[2]) / 2);
        host.Tap(at.X, at.Y);
    }

    public void Type(InputField field, string text)
    {
        Tap(field);
        Assert.True(field.isFocused, field.node.name + " took no focus");
        // The text goes to the input system without naming a field, so focus decides where it
        // lands; hence the tap and the focus check before it.
        host.Engine.GetSystem<TextInput>().Type(text);
        host.Step();
    }

    /// <summary>Types both fields and presses submit, as the player does.</summary>
    public void Submit(string name, string cardNo)
    {
        var d = dialog;
        // Emptied directly, so a second Submit on the same dialog doesn't add to the text of the
        // first.
        d.nameInput!.text = "";
        d.idInput!.text = "";
        Type(d.nameInput, name);
        Type(d.idInput, cardNo);
        Tap(d.btnSubmit!);
    }

    /// <summary>Steps until the service has seen this many requests and the dialog has read the last answer.</summary>
    public void AwaitAnswer(int requests)
    {
        // The number is the total since the rig was made, not since the last call: after one
        // answered request, the next wait needs 2. The server counts a request before answering
        // it, so the count alone isn't enough; the dialog must also have dropped its request or be
        // gone.
        Assert.True(host.StepUntilReal(() => server.Count >= requests && (dialog.IsDestroyed || dialog.request == null)),
            "no answer in time");
        host.StepSeconds(0.5);
    }

    public static bool Shown(Node? n) => n != null && !n.IsDestroyed && n.activeInHierarchy;

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
        _listen.Dispose();
        // The event is static: without this it would keep the rig alive and go on counting quits
        // of later tests.
        Application.QuitRequested -= OnQuit;
        (GameSettings.ComplianceServer, GameSettings.CompliancePackageId, GameSettings.ComplianceKey, GameSettings.ComplianceRegulationUrl) = _savedSettings;
        AntiAddictionMgr.Ins = null;
        GameJsonMain.FCMShow = null;
        GameJsonManager.inst = _savedManifest;
        UILoader.CheckCertification = null;
        UILoader.ShowWarning = null;
        SplashADSample.inst = null!;
        Language.langXML = new Dictionary<int, string>();
        try { Directory.Delete(_persistent, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
