using System.Collections.Concurrent;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// A shader by name. The window's renderer knows "Lit" (the default), "Unlit", "Transparent" and "Additive";
/// any other name draws as lit, so a material made for a shader we lack still shows.
/// </summary>
public sealed class Shader
{
    public const string Lit = "Lit";
    public const string Unlit = "Unlit";
    public const string Transparent = "Transparent";
    public const string Additive = "Additive";

    private static readonly ConcurrentDictionary<string, Shader> Known = new(StringComparer.Ordinal);

    private Shader(string name) { this.name = name; }

    public string name { get; }

    /// <summary>Every shader the game asks for works, lit where the backend has nothing better.</summary>
    public bool isSupported => true;

    public static Shader Find(string name) => Known.GetOrAdd(name ?? Lit, static n => new Shader(n));

    public override string ToString() => name;
}
