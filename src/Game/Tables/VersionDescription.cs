using System.Text.Json;

namespace DribbleCup.Game.Tables;

/// <summary>
/// The version description ("game.json"): "state" "suc", "HotProject" (the resources' version) and "datas"
/// with "hotres" (every resource path and its version) and "FCM" (the age-compliance switch). The game reads
/// it from the package, the server and its cache; the asset builder writes the package's with <see cref="Write"/>.
/// </summary>
public static class VersionDescription
{
    public const string State = "state";
    public const string Success = "suc";
    public const string HotProject = "HotProject";
    public const string Datas = "datas";
    public const string Hotres = "hotres";
    public const string Fcm = "FCM";
    public const string FcmSwitchOn = "switch_on";
    public const string FcmVer = "ver";

    /// <summary>An indented description of a package: its version, its resources in the order given, the compliance block.</summary>
    public static byte[] Write(int hotProject, IEnumerable<KeyValuePair<string, int>> resources, int fcmSwitchOn, int fcmVer)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString(State, Success);
            w.WriteNumber(HotProject, hotProject);
            w.WriteStartObject(Datas);
            w.WriteStartObject(Hotres);
            foreach (var (path, ver) in resources) w.WriteNumber(path, ver);
            w.WriteEndObject();
            w.WriteStartObject(Fcm);
            w.WriteNumber(FcmSwitchOn, fcmSwitchOn);
            w.WriteNumber(FcmVer, fcmVer);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
