using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Support;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// A damaged file in the package data or in the persistent cache: the game reports it the way its loaders
/// do (a logged error, the file treated as missing) and carries on or stops there, but nothing escapes a frame.
/// </summary>
public sealed class CorruptFileTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dc-corrupt-" + Guid.NewGuid().ToString("N"));
    private string Package => Path.Combine(_root, "package");
    private string Data => Path.Combine(_root, "data");

    private void CopyPackage()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Package, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
    }

    private static void Damage(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        var rng = new Random(file.Length + how.Length);
        if (how == "truncated") bytes = bytes[..(bytes.Length / 3)];
        else rng.NextBytes(bytes);
        File.WriteAllBytes(file, bytes);
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        // where, file, damage
        { "package", "V1/reboot/xml/level.jsn", "truncated" },
        { "package", "V1/reboot/xml/country.jsn", "random" },
        { "package", "V1/reboot/xml/language/lang/zh.jsn", "random" },
        { "package", "V1/reboot/ui/uimain.ui", "truncated" },
        { "package", "V1/reboot/ui/atlas_main_compress.sa", "random" },
        { "package", "V1/reboot/char/char1.mo", "truncated" },
        { "package", "V1/reboot/scene/scene1.mo", "random" },
        { "package", "game.json", "truncated" },
        { "cache", "main/game.json", "random" },
        { "cache", "user/userdata.d", "random" },
        { "cache", "user/userdata.d", "truncated" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_reported_and_nothing_escapes_a_frame(string where, string file, string how)
    {
        CopyPackage();
        if (where == "cache")
        {
            // A first run leaves its cache and profile behind; then the file is damaged.
            using (var first = new GameRig(Data, packageDir: Package))
            {
                first.Boot();
                first.bot.paused = false;
                first.Until(() => UIHome.inst is { node.activeInHierarchy: true } && !(UICountry.inst?.node.activeInHierarchy ?? false), "the first run's country choice");
                UserManagerSave();
                first.host.Engine.RaiseFocus(false);
                first.host.Step(2);
            }
            var cached = Path.Combine(Data, file);
            Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
            if (!File.Exists(cached)) File.Copy(Path.Combine(Package, "game.json"), cached);
            Damage(cached, how);
        }
        else Damage(Path.Combine(Package, file), how);

        using var rig = new GameRig(Data, packageDir: Package);
        // Every frame for ten seconds of the game's clock: an escaping exception fails the test here.
        rig.host.StepSeconds(2);
        // The boot ends on the first screen, or stops at the error that ended it.
        var booted = false;
        rig.host.TryUntil(() => (booted = GameMain.BootDone) || rig.Errors.Any(Final), 60, "the boot ending");
        if (booted)
        {
            rig.bot.paused = false;
            rig.host.StepSeconds(8);
        }
        var errors = rig.Errors.ToList();
        output.WriteLine($"{where} {file} {how}: booted {booted}; errors: {string.Join(" | ", errors.Take(5))}");
        if (file == "user/userdata.d")
        {
            // An unreadable profile is set aside and the player starts afresh at the country choice.
            Assert.True(booted);
            Assert.Contains(errors, e => e.StartsWith("user : loaderror", StringComparison.Ordinal));
            Assert.Equal(0, DribbleCup.Game.Profile.UserManager.inst!.userData.gameNum);
            Assert.Single(Directory.GetFiles(Path.Combine(Data, "user"), "userdata.d.bad-*"));
        }
        else if (file == "main/game.json")
        {
            // A cached version description that does not read counts as none: the packaged one serves.
            Assert.True(booted, "boot with a damaged cached description; log: " + rig.Tail());
        }
        else
        {
            // Reported under the file's name, as an undecodable table file, or as the package's unusable description.
            var name = Path.GetFileName(file);
            Assert.Contains(errors, e => e.Contains(name, StringComparison.Ordinal) || e.Contains("gamejson", StringComparison.Ordinal) || e.Contains("uimain", StringComparison.Ordinal) || e.Contains("jsn: ", StringComparison.Ordinal));
        }
    }

    private static bool Final(string error) =>
        error.StartsWith("boot failed", StringComparison.Ordinal) || error.Contains("无法游戏", StringComparison.Ordinal);

    private static void UserManagerSave() => DribbleCup.Game.Profile.UserDataManager.inst?.Save(true);

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
