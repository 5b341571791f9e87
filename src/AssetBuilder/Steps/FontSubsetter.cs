using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace DribbleCup.AssetBuilder.Steps;

/// <summary>
/// Cuts the CJK font down to the characters the texts use, with Debian's fontTools run by Debian's
/// own python (not a pyenv shim). Results are cached by a hash of the inputs, since a subset takes seconds.
/// </summary>
public sealed class FontSubsetter(string fontFile, string cacheDir)
{
    public const string Python = "/usr/bin/python3";

    /// <summary>Always in the font besides the texts' own characters: ASCII, CJK punctuation, full-width forms.</summary>
    public const string ExtraRanges = "U+0020-007E,U+3000-303F,U+FF01-FF5E";

    private const string CoverageScript =
        "import sys\n" +
        "from fontTools.ttLib import TTFont\n" +
        "f = TTFont(sys.argv[1], fontNumber=0, lazy=True)\n" +
        "cmap = f.getBestCmap()\n" +
        "text = open(sys.argv[2], encoding='utf-8').read()\n" +
        "print(''.join(c for c in text if ord(c) not in cmap), end='')\n";

    public string FontFile { get; } = fontFile;

    /// <summary>The subset TTF for these characters; fails naming every character the font lacks.</summary>
    public byte[] Subset(string characters, string usedBy)
    {
        if (!File.Exists(FontFile))
            throw new FileNotFoundException(
                $"font {FontFile} is missing: install it with 'apt-get install -y fonts-wqy-microhei python3-fonttools' or set DRIBBLE_CJK_FONT");
        var key = CacheKey(characters);
        var cached = Path.Combine(cacheDir, key + ".ttf");
        if (File.Exists(cached)) return File.ReadAllBytes(cached);

        Directory.CreateDirectory(cacheDir);
        var textFile = Path.Combine(cacheDir, key + "." + Environment.ProcessId + ".txt");
        var outFile = Path.Combine(cacheDir, key + "." + Environment.ProcessId + ".ttf.tmp");
        File.WriteAllText(textFile, characters, new UTF8Encoding(false));
        try
        {
            var missing = Run(["-c", CoverageScript, FontFile, textFile]);
            if (missing.Length > 0)
            {
                var list = string.Join(", ", missing.EnumerateRunes().Select(r => $"'{r}' (U+{r.Value:X4})"));
                throw new InvalidDataException($"font {Path.GetFileName(FontFile)} lacks characters used by {usedBy}: {list}");
            }
            Run(["-m", "fontTools.subset", FontFile, "--font-number=0", "--text-file=" + textFile,
                "--unicodes=" + ExtraRanges, "--layout-features=*", "--output-file=" + outFile]);
            var bytes = File.ReadAllBytes(outFile);
            File.Move(outFile, cached, true);
            return bytes;
        }
        finally
        {
            File.Delete(textFile);
            if (File.Exists(outFile)) File.Delete(outFile);
        }
    }

    /// <summary>Identifies a subset by what it must hold, whatever machine cut it.</summary>
    public static string CharactersKey(string characters) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{ExtraRanges}|v1|{characters}")))[..24];

    private string CacheKey(string characters)
    {
        var info = new FileInfo(FontFile);
        var input = $"{info.Length}|{ExtraRanges}|v1|{characters}";
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(input)))[..24];
    }

    private static string Run(string[] args)
    {
        if (!File.Exists(Python)) throw new FileNotFoundException($"{Python} is missing: the font subset needs Debian's python3 with python3-fonttools");
        var psi = new ProcessStartInfo(Python)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A user's PYTHONPATH or pyenv settings must not replace Debian's fontTools.
        psi.Environment.Remove("PYTHONPATH");
        psi.Environment.Remove("PYTHONHOME");
        psi.Environment["PYTHONIOENCODING"] = "utf-8";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + Python);
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{Python} {string.Join(' ', args.Take(2))} failed ({p.ExitCode}): {stderr.Result.Trim()}");
        return stdout;
    }
}
