/*
 * Encodes the fixed list of start-up tables, stopping the build at the first source that is absent
 * or breaks a rule. Each table is read, checked for gapless ids and then encoded; the country
 * table gets one more check on its skins.
 */
namespace DribbleCup.AssetBuilder.Steps;

/// <summary>The data tables: assets/tables/{name}.json to "reboot/xml/{name}.jsn".</summary>
public sealed class TablesStep : IBuildStep
{
    /// <summary>Tables the game loads at start-up; each must exist.</summary>
    public static readonly string[] Names = ["level", "ai", "country", "charskin", "football", "trail", "victory", "ground"];

    public int Order => 100;

    public void Run(BuildContext ctx)
    {
        foreach (var name in Names)
        {
            var file = ctx.SourcePath(Path.Combine("tables", name + ".json"));
            if (!File.Exists(file)) throw new FileNotFoundException("missing table source " + file);
            var rows = TableSource.ReadRows(file);
            // Row order in the source is free because the ids are sorted first: 2, 1, 3 passes,
            // while 1, 2, 4 fails for lack of 3.
            TableSource.RequireIdsFromOne(file, rows);
            if (name == "country")
            {
                var skins = new HashSet<string>(StringComparer.Ordinal);
                foreach (var row in rows)
                    if (!skins.Add(row!["skin"]?.GetValue<string>() ?? ""))
                        throw new InvalidDataException($"{file}: duplicate or missing skin in row {row["id"]}");
            }
            ctx.WriteResource($"reboot/xml/{name}.jsn", TableSource.EncodeChecked(file, $"reboot/xml/{name}.jsn", rows));
        }
    }
}
