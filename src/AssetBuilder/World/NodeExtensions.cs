using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.AssetBuilder.World;

/// <summary>Short hands for assembling template trees.</summary>
public static class NodeExtensions
{
    public static Node Child(this Node parent, string name, Vector3 position = default, Vector3 euler = default, int layer = -1)
    {
        var n = new Node(name) { layer = layer < 0 ? parent.layer : layer };
        n.SetParent(parent, false);
        n.localPosition = position;
        if (euler != default) n.localRotation = MathX.Euler(euler);
        return n;
    }

    /// <summary>A place-holder for a game component of type <typeparamref name="T"/>, its fields set by name.</summary>
    public static GameComponent AddGame<T>(this Node n) where T : Component
    {
        var c = n.AddComponent<GameComponent>();
        c.typeName = typeof(T).FullName!;
        return c;
    }

    /// <summary>A named-reference table as the game's SerializationData (or a subclass) stores it.</summary>
    public static GameComponent AddNamedRefs<T>(this Node n, IEnumerable<(string name, object target)> refs) where T : SerializationData
    {
        var list = new List<Dictionary<string, object?>>();
        foreach (var (name, target) in refs)
            list.Add(new Dictionary<string, object?> { [nameof(KeyValue.name)] = name, [nameof(KeyValue.target)] = target });
        return n.AddGame<T>().Set(nameof(SerializationData.listData), list);
    }
}
