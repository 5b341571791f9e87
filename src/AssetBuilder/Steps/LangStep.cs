/*
 * Turns each language source in the lang folder into one encoded resource, named after the file's
 * language code. FontStep walks the same LanguageFiles list, so a source added to the folder
 * yields both a text table and a font.
 */
namespace DribbleCup.AssetBuilder.Steps;

/// <summary>The language texts: assets/lang/{code}.json to "reboot/xml/language/lang/{code}.jsn".</summary>
public sealed class LangStep : IBuildStep
{
    public int Order => 110;

    public void Run(BuildContext ctx)
    {
        foreach (var file in LanguageFiles(ctx))
        {
            var code = Path.GetFileNameWithoutExtension(file);
            var rows = TableSource.ReadRows(file);
            // An absent or null "name" gives a null kind, which also differs from String, so it
            // fails here just as a number would.
            foreach (var row in rows)
                if (row!["name"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
                    throw new InvalidDataException($"{file}: message {row["id"]} has no text \"name\"");
            ctx.WriteResource($"reboot/xml/language/lang/{code}.jsn", TableSource.EncodeChecked(file, $"reboot/xml/language/lang/{code}.jsn", rows));
        }
    }

    /// <summary>One source per language code, in ordinal order.</summary>
    public static IEnumerable<string> LanguageFiles(BuildContext ctx)
    {
        var dir = ctx.SourcePath("lang");
        if (!Directory.Exists(dir)) throw new DirectoryNotFoundException("missing language folder " + dir);
        return Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal);
    }
}
