using System.Text;
using DribbleCup.Platform.Assets;

namespace DribbleCup.AssetBuilder.Steps;

/// <summary>
/// One font per language, "reboot/font/{code}.font": the CJK font cut down to what that language's
/// texts, the victory animation names it shows and the extra character lists use, with the font's licence beside it.
/// </summary>
public sealed class FontStep : IBuildStep
{
    /// <summary>The font asset's name in the bundle, as the game's font manager asks for it.</summary>
    public const string FontAssetName = "font";

    private static readonly string AsciiPrintable = new(Enumerable.Range(0x20, 0x5F).Select(i => (char)i).ToArray());

    public const string DefaultFont = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    public int Order => 120;

    public void Run(BuildContext ctx)
    {
        var fontFile = Environment.GetEnvironmentVariable("DRIBBLE_CJK_FONT");
        if (string.IsNullOrEmpty(fontFile)) fontFile = DefaultFont;
        var cache = Path.Combine(Path.GetDirectoryName(ctx.AssetsDir)!, "obj", "fontcache");
        var subsetter = new FontSubsetter(fontFile, cache);

        var victory = TableSource.ReadRows(ctx.SourcePath(Path.Combine("tables", "victory.json")));
        foreach (var file in LangStep.LanguageFiles(ctx))
        {
            var code = Path.GetFileNameWithoutExtension(file);
            var texts = TableSource.ReadRows(file).Select(r => r!["name"]!.GetValue<string>()).ToList();
            var nameKey = code == "zh" ? "name_zh" : "name_en";
            texts.AddRange(victory.Select(r => r![nameKey]?.GetValue<string>() ?? ""));
            texts.AddRange(ExtraTexts(ctx, code));
            // Texts the code shows whatever the language (the error panel's notice, the real-name dialog).
            var codeTexts = ctx.SourcePath(Path.Combine("lang", "code_texts.txt"));
            if (File.Exists(codeTexts)) texts.AddRange(File.ReadAllLines(codeTexts).Where(l => !l.StartsWith('#')));
            var chars = Characters(texts);
            var ttf = Subset(ctx, code, chars, subsetter, $"{Path.GetFileName(file)} and the victory names");
            var bundle = new BundleWriter().AddFont(FontAssetName, ttf, " " + Characters(texts.Append(AsciiPrintable))).ToArray();
            ctx.WriteResource($"reboot/font/{code}.font", bundle);
        }
        var licence = ctx.SourcePath(Path.Combine("fonts", "LICENSE-wqy-microhei.txt"));
        ctx.WriteRootFile("licenses/wqy-microhei.txt", File.ReadAllBytes(licence));
    }

    /// <summary>
    /// The subset for a language: the one kept under assets/fonts/built when it was cut for exactly these
    /// characters (so a machine with only the .NET SDK builds the game), else a fresh cut, which then
    /// replaces the kept one for the next commit.
    /// </summary>
    private static byte[] Subset(BuildContext ctx, string code, string chars, FontSubsetter subsetter, string usedBy)
    {
        var keptDir = ctx.SourcePath(Path.Combine("fonts", "built"));
        var keptFont = Path.Combine(keptDir, code + ".ttf");
        var keptKey = Path.Combine(keptDir, code + ".key");
        var key = FontSubsetter.CharactersKey(chars);
        if (File.Exists(keptFont) && File.Exists(keptKey) && File.ReadAllText(keptKey).Trim() == key)
            return File.ReadAllBytes(keptFont);
        var ttf = subsetter.Subset(chars, usedBy);
        Directory.CreateDirectory(keptDir);
        BuildContext.WriteIfChanged(keptFont, ttf);
        BuildContext.WriteIfChanged(keptKey, Encoding.ASCII.GetBytes(key + "\n"));
        Console.WriteLine($"AssetBuilder: the {code} font subset changed; commit assets/fonts/built/{code}.ttf and {code}.key");
        return ttf;
    }

    /// <summary>
    /// Texts that other assets show in this language (layout labels and the like): every character of
    /// assets/fonts/chars.txt and assets/fonts/chars-{code}.txt, when present.
    /// </summary>
    public static IEnumerable<string> ExtraTexts(BuildContext ctx, string code)
    {
        foreach (var name in new[] { "chars.txt", $"chars-{code}.txt" })
        {
            var file = ctx.SourcePath(Path.Combine("fonts", name));
            if (File.Exists(file)) yield return File.ReadAllText(file);
        }
    }

    /// <summary>The distinct printable characters of the texts, in code point order.</summary>
    public static string Characters(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        foreach (var t in texts)
            foreach (var r in t.EnumerateRunes())
                if (!Rune.IsControl(r) && !Rune.IsWhiteSpace(r)) set.Add(r.Value);
        var sb = new StringBuilder();
        foreach (var v in set) sb.Append(char.ConvertFromUtf32(v));
        return sb.ToString();
    }
}
