using DribbleCup.AssetBuilder.Steps;

namespace DribbleCup.AssetBuilder.World;

/// <summary>The model names the match asks for, read from the table sources.</summary>
public static class WorldTables
{
    public static List<string> Column(BuildContext ctx, string table, string field) =>
        TableSource.ReadRows(ctx.SourcePath("tables/" + table + ".json")).Select(r => r![field]!.GetValue<string>()).ToList();
}
