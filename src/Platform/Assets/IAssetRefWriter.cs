using System.Text.Json;

namespace DribbleCup.Platform.Assets;

/// <summary>The bundle side of writing a prefab: references to assets and to objects resolved outside the bundle.</summary>
internal interface IAssetRefWriter
{
    bool TryWriteAssetRef(Utf8JsonWriter w, object value, string prefabName);
}
