/*
 * Pins where AppPaths puts the persistent folder on each desktop system, with the system,
 * environment and home folder all passed in, so each case runs on any machine.
 */
using DribbleCup.Platform.IO;

namespace DribbleCup.Platform.Tests.IO;

public sealed class AppPathsTests
{
    [Theory]
    [InlineData(DesktopOs.Linux, null, null, "/home/ann/.local/share/DribbleCup")]
    [InlineData(DesktopOs.Linux, "/data/xdg", null, "/data/xdg/DribbleCup")]
    [InlineData(DesktopOs.Linux, "relative/xdg", null, "/home/ann/.local/share/DribbleCup")]
    [InlineData(DesktopOs.MacOS, "/data/xdg", null, "/home/ann/Library/Application Support/DribbleCup")]
    [InlineData(DesktopOs.Windows, null, "/roaming", "/roaming/DribbleCup")]
    [InlineData(DesktopOs.Windows, null, null, "/home/ann/AppData/Roaming/DribbleCup")]
    public void The_persistent_folder_follows_the_platforms_convention(DesktopOs os, string? xdg, string? appData, string expected)
    {
        // Stands in for the environment, where null means unset. A relative XDG_DATA_HOME falls
        // back to the home folder, and macOS ignores the variable.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, AppPaths.DefaultPersistent(os, Env, "/home/ann").Replace('\\', '/'));
    }
}
