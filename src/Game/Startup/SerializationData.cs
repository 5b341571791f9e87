using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>
/// A table of named references to an object's parts, filled when the object is authored. The map
/// itself is the stored form, so a copied object's table points at the copy's own parts.
/// </summary>
public class SerializationData : Component
{
    public Dictionary<string, object> dict = new();

    public void Set(string name, object target) => dict[name] = target;

    public T? Get<T>(string name) where T : class => dict.TryGetValue(name, out var o) ? o as T : null;
}
