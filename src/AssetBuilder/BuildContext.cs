namespace DribbleCup.AssetBuilder;

/// <summary>Where steps read sources and write resources; records every resource for the manifest.</summary>
public sealed class BuildContext
{
    private readonly SortedDictionary<string, int> _resources = new(StringComparer.Ordinal);

    public BuildContext(string assetsDir, string outDir, int version = 1)
    {
        AssetsDir = Path.GetFullPath(assetsDir);
        OutDir = Path.GetFullPath(outDir);
        Version = version;
    }

    public string AssetsDir { get; }
    public string OutDir { get; }

    /// <summary>Version folder the resources go under ("V1/...").</summary>
    public int Version { get; }

    /// <summary>Resource path (as the game asks for it) to its version, in ordinal order.</summary>
    public IReadOnlyDictionary<string, int> Resources => _resources;

    public string SourcePath(string relative) => Path.Combine(AssetsDir, relative);

    /// <summary>Writes a resource at V{ver}/{path}, only touching the file when its bytes changed.</summary>
    public void WriteResource(string path, byte[] data)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path) || path.Contains('\\'))
            throw new ArgumentException("resource path must be relative: " + path);
        var full = Path.Combine(OutDir, "V" + Version, path);
        WriteIfChanged(full, data);
        _resources[path] = Version;
    }

    /// <summary>Writes a file at the root of the output folder.</summary>
    public void WriteRootFile(string name, byte[] data) => WriteIfChanged(Path.Combine(OutDir, name), data);

    public static void WriteIfChanged(string full, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (File.Exists(full))
        {
            var old = File.ReadAllBytes(full);
            if (old.AsSpan().SequenceEqual(data)) return;
        }
        var tmp = full + ".tmp";
        File.WriteAllBytes(tmp, data);
        File.Move(tmp, full, true);
    }
}
