/*
 * Reads a finished run's profile through the game's own UserDataManager, and converts profile
 * files to and from JSON text. Load reports logged errors beside the data, so callers check both.
 */
using System.Text;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.IO;

namespace DribbleCup.Desktop.Tests.EndToEnd;

/// <summary>The profile a run left, read by the game's own loader; and hand-made profiles to start a run on.</summary>
internal static class ProfileFile
{
    public static string PathIn(string dir) => Path.Combine(dir, "user", "userdata.d");

    /// <summary>
    /// The listener is attached first, so errors logged while the host starts are collected too;
    /// the host must exist before the manager loads.
    /// </summary>
    public static (UserData? data, List<string> errors) Load(string dir)
    {
        var errors = new List<string>();
        using var listen = Log.Listen((l, m) => { if (l >= LogLevel.Error) lock (errors) errors.Add(m); });
        using var host = new HeadlessHost(paths: new AppPaths(dir, Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        var m = new UserDataManager();
        var t = m.InitUserDataManager();
        // The task is not awaited: a load still pending counts as an error.
        if (!t.IsCompletedSuccessfully) errors.Add("the load did not finish");
        return (m.userData, errors);
    }

    public static void Write(string dir, string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        // Changes the array in place, before it is written; Json applies the counterpart dllJie
        // after reading.
        Functions.dllJia(bytes);
        Directory.CreateDirectory(Path.Combine(dir, "user"));
        File.WriteAllBytes(PathIn(dir), bytes);
    }

    public static string Json(string dir)
    {
        var bytes = File.ReadAllBytes(PathIn(dir));
        Functions.dllJie(bytes);
        return Encoding.UTF8.GetString(bytes);
    }
}
