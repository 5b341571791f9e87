using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;

namespace DribbleCup.Desktop.Tests;

/// <summary>The game booted headless the way the executable boots it, from the built package data into a data folder of the test's.</summary>
internal static class DesktopBoot
{
    public static HeadlessHost Start(string dataDir, int seed, LaunchOptions options)
    {
        GameRoot.ResetStatics();
        MatchEvents.Reset(defaults: true);
        var host = new HeadlessHost(seed: seed, paths: new AppPaths(dataDir, Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        GameBoot.Boot(host.Engine, options with { DataDir = dataDir });
        return host;
    }
}
