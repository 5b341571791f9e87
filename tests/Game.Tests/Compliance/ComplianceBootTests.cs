/*
 * Boots the real game headlessly from a temporary package whose game.json has compliance switched
 * on, and follows the identity dialog until an adult's answer closes it. The constructor builds
 * the package and points the static GameSettings at a loopback IdentityServer before a host
 * exists. The test then steps the engine and reaches the dialog through AntiAddictionMgr.Ins.
 * Settings, manager and screen hooks are process-wide statics, so Dispose restores or clears them
 * for later tests.
 */
using DribbleCup.Game.Compliance;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Compliance;

/// <summary>The real game started from a package whose version description switches compliance on.</summary>
public sealed class ComplianceBootTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dc-fcm-boot-" + Guid.NewGuid().ToString("N"));
    private readonly IdentityServer _server = new(ComplianceRig.Key);
    private readonly List<(LogLevel level, string msg)> _log = new();
    private readonly IDisposable _listen;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the settings as they were
    /// before the test's values replace them.
    /// </summary>
    private readonly (string, string, string) _saved = (GameSettings.ComplianceServer, GameSettings.CompliancePackageId, GameSettings.ComplianceKey);

    public ComplianceBootTests()
    {
        _listen = Log.Listen((l, m) => { lock (_log) _log.Add((l, m)); });
        TypeRegistry.Register(typeof(GameManager).Assembly);
        var built = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        var package = Path.Combine(_root, "package");
        Directory.CreateDirectory(package);
        Directory.CreateSymbolicLink(Path.Combine(package, "V1"), Path.Combine(built, "V1"));
        var json = File.ReadAllText(Path.Combine(built, "game.json"));
        // Replace would silently change nothing if the text were spaced differently, so the exact
        // form is asserted here, where a mismatch is easier to understand than a dialog that never
        // opens.
        Assert.Contains("\"switch_on\": 0", json, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(package, "game.json"), json.Replace("\"switch_on\": 0", "\"switch_on\": 1", StringComparison.Ordinal));
        GameSettings.ComplianceServer = _server.Address;
        GameSettings.CompliancePackageId = ComplianceRig.PackageId;
        GameSettings.ComplianceKey = ComplianceRig.Key;
        AntiAddictionMgr.Ins = null;
    }

    [Fact]
    public void The_dialog_opens_during_start_up_stays_over_the_game_and_an_adult_passes()
    {
        GameRoot.ResetStatics();
        MatchEvents.Reset();
        using var host = new HeadlessHost(seed: 3, paths: new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "package")));
        FirstScene.Build(host.Engine);
        Assert.True(host.StepUntilReal(() => GameMain.BootDone, 60), "boot did not finish");
        host.StepSeconds(1);

        var dialog = AntiAddictionMgr.Ins!.certifiction!;
        Assert.True(dialog.node.activeInHierarchy, "the dialog covers the game after start-up");
        Assert.True(DribbleCup.Game.Screens.UILoader.inst!.IsDestroyed, "the loading screen is gone, the dialog is not");
        Assert.All(dialog.node.GetComponentsInChildren<Text>(true), t => Assert.NotNull(t.font));

        _server.answer = (_, _) => (200, IdentityServer.Answer("6000", 1, 1));
        dialog.nameInput!.text = "王五";
        dialog.idInput!.text = "110105194912310021";
        dialog.btnSubmit!.onClick.Invoke();
        // The answer crosses a real loopback socket, so the wait is for a condition with a limit,
        // not for a fixed number of steps.
        Assert.True(host.StepUntilReal(() => dialog.IsDestroyed, 10), "the adult's dialog did not go");
        Assert.Equal(1, addictionData.getAdult());
        Assert.Empty(_server.Problems);
    }

    public void Dispose()
    {
        _listen.Dispose();
        _server.Dispose();
        (GameSettings.ComplianceServer, GameSettings.CompliancePackageId, GameSettings.ComplianceKey) = _saved;
        AntiAddictionMgr.Ins = null;
        DribbleCup.Game.Screens.UILoader.CheckCertification = null;
        DribbleCup.Game.Screens.UILoader.ShowWarning = null;
        DribbleCup.Game.Tables.GameJsonMain.FCMShow = null;
        // The recursive delete removes the V1 link itself and leaves the built assets behind it
        // alone. An IOException is swallowed so that a leftover folder can't fail the test.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
