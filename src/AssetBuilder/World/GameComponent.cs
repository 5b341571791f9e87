using DribbleCup.Platform.Scene;

namespace DribbleCup.AssetBuilder.World;

/// <summary>
/// Holds the place of a game component in a node tree the builder assembles (the game type is not
/// created at build time): its type name and field values, written as that type into the prefab.
/// </summary>
public sealed class GameComponent : Component
{
    public string typeName = "";
    public Dictionary<string, object?> values = new(StringComparer.Ordinal);

    public GameComponent Set(string field, object? value)
    {
        values[field] = value;
        return this;
    }
}
