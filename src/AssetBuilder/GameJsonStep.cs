using System.Text;
using System.Text.Json;

namespace DribbleCup.AssetBuilder;

/// <summary>
/// Writes "game.json": "state" "suc", "HotProject" (its version) and "datas" with "hotres" (every
/// resource path and its version) and "FCM"; runs after all other steps.
/// </summary>
public sealed class GameJsonStep : IBuildStep
{
    public const int FcmSwitchOn = 0;
    public const int FcmVersion = 1;

    public int Order => 10000;

    public void Run(BuildContext ctx)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("state", "suc");
            w.WriteNumber("HotProject", ctx.Version);
            w.WriteStartObject("datas");
            w.WriteStartObject("hotres");
            foreach (var (path, ver) in ctx.Resources) w.WriteNumber(path, ver);
            w.WriteEndObject();
            // Age-compliance block: off in the package; a server description with a higher ver can switch it on.
            w.WriteStartObject("FCM");
            w.WriteNumber("switch_on", FcmSwitchOn);
            w.WriteNumber("ver", FcmVersion);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ctx.WriteRootFile("game.json", ms.ToArray());
    }
}
