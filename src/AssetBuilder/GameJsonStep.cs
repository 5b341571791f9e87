using System.Text;
using System.Text.Json;

namespace DribbleCup.AssetBuilder;

/// <summary>Writes the version description listing every resource; runs after all other steps.</summary>
public sealed class GameJsonStep : IBuildStep
{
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
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ctx.WriteRootFile("game.json", ms.ToArray());
    }
}
