using System.Text.Json;

namespace DribbleCup.Platform.Assets;

/// <summary>Resolves the references of a prefab being read.</summary>
internal interface IRefReader
{
    object? Resolve(JsonElement reference, Type target);
    void Warn(string message);
}
