using System.Numerics;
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

    public static GameComponent AddGame(this Node n, string typeName)
    {
        var c = n.AddComponent<GameComponent>();
        c.typeName = typeName;
        return c;
    }

    /// <summary>A named-reference table as the game's SerializationData (or a subclass) stores it.</summary>
    public static GameComponent AddNamedRefs(this Node n, string typeName, IEnumerable<(string name, object target)> refs)
    {
        var list = new List<Dictionary<string, object?>>();
        foreach (var (name, target) in refs) list.Add(new Dictionary<string, object?> { ["name"] = name, ["target"] = target });
        return n.AddGame(typeName).Set("listData", list);
    }
}
