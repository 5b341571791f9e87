/*
 * Boots the whole game without a window on a profile prepared on disk, and checks what the player
 * meets on the first screen. A test first puts something at ProfilePath, then calls Boot, which
 * clears the static state, builds the first scene and steps until GameMain.BootDone. Log messages
 * are collected from the constructor on, both for assertions and to explain a boot that never
 * finishes. Each test instance has its own temporary folder, which Dispose removes.
 */
using System.Text;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tests.Support;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;

namespace DribbleCup.Game.Tests.Profile;

/// <summary>The real game booted on profiles a player may have: one it cannot read, one edited by hand.</summary>
public sealed class ProfileBootTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-profile-boot-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel level, string msg)> _log = new();
    private readonly IDisposable _listen;

    public ProfileBootTests()
    {
        _listen = Log.Listen((l, m) => { lock (_log) _log.Add((l, m)); });
        TypeRegistry.Register(typeof(GameManager).Assembly);
    }

    private string ProfilePath => Path.Combine(_data, "user", "userdata.d");

    /// <summary>
    /// The profile must be on disk before this call, because the boot reads it. Statics are cleared
    /// first, since singletons and events of an earlier boot in the same process would otherwise
    /// survive. The caller disposes the host.
    /// </summary>
    private HeadlessHost Boot()
    {
        GameRoot.ResetStatics();
        MatchEvents.Reset();
        var host = new HeadlessHost(seed: 7, paths: new AppPaths(_data, Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        FirstScene.Build(host.Engine);
        host.Until(() => GameMain.BootDone, "the boot reaching the first screen", 60,
            () => "errors: " + string.Join(" | ", _log.Where(e => e.level == LogLevel.Error).Select(e => e.msg)));
        return host;
    }

    [Fact]
    public void An_unreadable_profile_is_shown_on_screen_in_both_languages_and_never_written()
    {
        // A directory under the file's name cannot be read as a file, nor replaced by one.
        Directory.CreateDirectory(ProfilePath);
        using var host = Boot();
        var notice = ProfileNotice.inst;
        Assert.NotNull(notice);
        Assert.True(notice.node.activeInHierarchy);
        Assert.Contains(ProfileTexts.NotSavedZh, notice.txt!.text);
        Assert.Contains(ProfileTexts.NotSavedEn, notice.txt.text);
        Assert.NotNull(notice.txt.font);

        // Three routes to a save: a changed counter, a forced save, and the loss of focus. None
        // may touch what is there.
        UserManager.inst!.AddGold(500);
        UserManager.inst.SaveLockBean();
        host.Engine.RaiseFocus(false);
        Assert.True(Directory.Exists(ProfilePath));
        Assert.Empty(Directory.GetFileSystemEntries(ProfilePath));
        // The folder holds nothing but that directory, so no temporary or set-aside file was left
        // either.
        Assert.Equal([ProfilePath], Directory.GetFileSystemEntries(Path.GetDirectoryName(ProfilePath)!));

        // A tap puts it away.
        notice.btnClose!.onClick.Invoke();
        Assert.False(notice.node.activeInHierarchy);
    }

    [Fact]
    public void A_hand_edited_profile_with_unknown_ids_and_country_boots_on_the_defaults()
    {
        var json = """{"gold":-40,"teamname":"qiuyi_atlantis","playerColor":0,"playerFoot":999,"playerFootEffect":12345,"playerWinPos":-7,"playerGround":99,"worldcuplv":1500000000,"lv":99999999999}""";
        var bytes = Encoding.UTF8.GetBytes(json);
        Functions.dllJia(bytes);
        Directory.CreateDirectory(Path.GetDirectoryName(ProfilePath)!);
        File.WriteAllBytes(ProfilePath, bytes);

        using var host = Boot();
        var d = UserManager.inst!.userData;
        // Unknown ids fall back to 1.
        Assert.Equal((1, 1, 1, 1, 1), (d.playerColor, d.playerFoot, d.playerFootEffect, d.playerWinPos, d.playerGround));
        // Negative gold becomes 0, and a level beyond int becomes int.MaxValue. 1500000000 fits in
        // an int and is kept.
        Assert.Equal((0, int.MaxValue, 1500000000), (d.gold, d.lv, d.worldcuplv));
        // An unknown country is chosen again, as on a first run.
        Assert.Equal("", d.teamname);
        Assert.True(UICountry.inst!.node.activeInHierarchy);
        Assert.Contains(_log, e => e.level == LogLevel.Warning && e.msg.Contains("unknown country 'qiuyi_atlantis'", StringComparison.Ordinal));
        // Passes when there is no notice, when it is destroyed, or when it exists but is hidden.
        Assert.Null(ProfileNotice.inst is { IsDestroyed: false } n && n.node.activeInHierarchy ? n : null);
        // The level rows of a huge tournament count are found.
        Assert.NotNull(GameManager.Data.GetLevel(d.worldcuplv, 1));
    }

    public void Dispose()
    {
        _listen.Dispose();
        // Deleting is best effort: a folder that is missing or still in use must not fail the
        // test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
