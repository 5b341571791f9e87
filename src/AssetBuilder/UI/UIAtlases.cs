namespace DribbleCup.AssetBuilder.UI;

/// <summary>Runs every <see cref="IAtlasArt"/> once per build and keeps the painters, so the layer can check its sprite names.</summary>
public static class UIAtlases
{
    private static readonly Dictionary<string, IReadOnlyDictionary<string, AtlasPainter>> ByAssets = new(StringComparer.Ordinal);

    /// <summary>The painters of both atlases for the sources under <paramref name="assetsDir"/>, drawn once.</summary>
    public static IReadOnlyDictionary<string, AtlasPainter> For(string assetsDir)
    {
        lock (ByAssets)
        {
            if (!ByAssets.TryGetValue(assetsDir, out var all)) ByAssets[assetsDir] = all = Collect(assetsDir);
            return all;
        }
    }

    /// <summary>The atlas holding a sprite of that name, or null.</summary>
    public static string? AtlasOf(IReadOnlyDictionary<string, AtlasPainter> all, string sprite)
    {
        foreach (var (name, p) in all)
            if (p.Sprites.ContainsKey(sprite)) return name;
        return null;
    }

    private static IReadOnlyDictionary<string, AtlasPainter> Collect(string assetsDir)
    {
        var painters = new SortedDictionary<string, AtlasPainter>(StringComparer.Ordinal)
        {
            [UIAtlasNames.Compress] = new(UIAtlasNames.Compress, assetsDir),
            [UIAtlasNames.HighQuality] = new(UIAtlasNames.HighQuality, assetsDir),
        };
        var arts = typeof(UIAtlases).Assembly.GetTypes()
            .Where(t => typeof(IAtlasArt).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IAtlasArt)Activator.CreateInstance(t)!);
        foreach (var art in arts)
        {
            if (!painters.TryGetValue(art.Atlas, out var p))
                throw new InvalidOperationException($"{art.GetType().Name} draws into unknown atlas '{art.Atlas}'");
            art.Draw(p);
        }
        // A name in both atlases would make the layer's lookups ambiguous.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (atlas, p) in painters)
            foreach (var s in p.Sprites.Keys)
                if (!seen.TryAdd(s, atlas)) throw new InvalidOperationException($"sprite '{s}' is in both {seen[s]} and {atlas}");
        return painters;
    }
}
