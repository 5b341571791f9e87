using System.Text.Json;

namespace DribbleCup.Platform.Assets;

/// <summary>Writes references to nodes, components and assets met while writing a prefab's fields.</summary>
internal interface IRefWriter
{
    /// <summary>False when the value is not something written as a reference.</summary>
    bool TryWriteRef(Utf8JsonWriter w, object value);
}
