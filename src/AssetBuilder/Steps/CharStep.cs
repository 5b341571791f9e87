/*
 * Reads country skins and colours and the victory animations, then writes one character bundle
 * built from both, through BuildCache.
 */
using DribbleCup.AssetBuilder.World;


namespace DribbleCup.AssetBuilder.Steps;

/// <summary>Writes the footballer model, "reboot/char/char1.mo".</summary>
public sealed class CharStep : IBuildStep
{
    public int Order => 210;

    public void Run(BuildContext ctx)
    {
        var countries = TableSource.ReadRows(ctx.SourcePath("tables/country.json"))
            .Select(r => new CharBuilder.Country(r!["skin"]!.GetValue<string>(), r["color"]!.GetValue<string>())).ToList();
        var victory = WorldTables.Column(ctx, "victory", "ani");
        // Everything passed to Build must also be in this key, or a changed table could be
        // answered with an old bundle.
        var key = BuildCache.Key("char", BuildCache.SourceHash("World"), string.Join(",", countries), string.Join(",", victory));
        ctx.WriteResource(CharBuilder.Path, BuildCache.GetOrMake(key, () => CharBuilder.Build(countries, victory)));
    }
}
