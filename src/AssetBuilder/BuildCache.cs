using System.Security.Cryptography;
using System.Text;

namespace DribbleCup.AssetBuilder;

/// <summary>
/// Keeps slow outputs (synthesised music, font subsets) beside the builder, keyed by a hash of
/// everything they are made from, so each consumer's build reuses them.
/// </summary>
public static class BuildCache
{
    private static string Dir => Path.Combine(AppContext.BaseDirectory, "cache");

    public static string Key(params string[] parts)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n\u0001", parts)));
        return Convert.ToHexString(bytes)[..32].ToLowerInvariant();
    }

    /// <summary>Hash of the source files of a folder of the builder (relative to its project), for cache keys.</summary>
    public static string SourceHash(string folder)
    {
        var root = Path.Combine(FindBuilderProjectDir(), folder);
        if (!Directory.Exists(root)) return "none";
        var sb = new StringBuilder();
        foreach (var f in Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            sb.Append(Path.GetFileName(f)).Append(':').Append(File.ReadAllText(f)).Append('\n');
        return Key(sb.ToString());
    }

    public static byte[] GetOrMake(string key, Func<byte[]> make)
    {
        var path = Path.Combine(Dir, key + ".bin");
        if (File.Exists(path)) return File.ReadAllBytes(path);
        var data = make();
        Directory.CreateDirectory(Dir);
        var tmp = path + "." + Environment.ProcessId + ".tmp";
        File.WriteAllBytes(tmp, data);
        File.Move(tmp, path, true);
        return data;
    }

    private static string FindBuilderProjectDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "AssetBuilder.csproj"))) return d.FullName;
        return AppContext.BaseDirectory;
    }
}
