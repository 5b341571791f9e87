namespace DribbleCup.Platform.Assets;

/// <summary>A component of a <see cref="PrefabNode"/>: its type name, enabled flag and field values.</summary>
public sealed class PrefabComponent
{
    internal PrefabComponent(string type) => this.type = type;

    public string type { get; }
    public bool enabled = true;
    /// <summary>Field name to value: numbers, bool, string, enums, vectors, colours, references, lists, dictionaries, plain objects.</summary>
    internal Dictionary<string, object?> fields { get; } = new(StringComparer.Ordinal);

    public PrefabComponent Set(string field, object? value)
    {
        fields[field] = value;
        return this;
    }
}
