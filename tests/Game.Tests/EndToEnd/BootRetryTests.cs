using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// A start-up that cannot be saved by any copy (the package's own table is damaged and no server
/// answers) stops on the network error panel with the file's name, and its retry button boots the
/// game once the file is whole again.
/// </summary>
public sealed class BootRetryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dc-retry-" + Guid.NewGuid().ToString("N"));
    private string Package => Path.Combine(_root, "package");
    private string Data => Path.Combine(_root, "data");

    [Fact]
    public void A_failed_start_up_says_why_and_its_retry_boots_once_the_file_is_whole()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Package, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        var table = Path.Combine(Package, "V1", "reboot", "xml", "level.jsn");
        var whole = File.ReadAllBytes(table);
        File.WriteAllBytes(table, whole[..(whole.Length / 3)]);

        using var rig = new GameRig(Data, packageDir: Package);
        rig.Until(() => UIWorkError.inst is { node.activeInHierarchy: true }, "the network error panel");
        Assert.False(GameMain.BootDone);
        Assert.Contains("reboot/xml/level.jsn", BootFailure.Reason);
        Assert.Contains("level.jsn", UIWorkError.inst!.txt!.text);
        Assert.True(ScreenBotCanPressRetry(), "the retry button cannot be pressed");

        File.WriteAllBytes(table, whole);
        // The bot answers the panel first: it presses the retry button, then the first screen.
        rig.bot.paused = false;
        rig.Boot();
        Assert.Null(BootFailure.Reason);
        Assert.False(UIWorkError.inst is { node.activeInHierarchy: true });
        Assert.Contains(rig.bot.Pressed, p => p == "UIWorkError.btnTry");
    }

    private static bool ScreenBotCanPressRetry() => DribbleCup.Game.Autoplay.ScreenBot.CanPress(UIWorkError.inst!.btnTry);

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
