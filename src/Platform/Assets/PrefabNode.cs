using System.Numerics;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// A prefab node described by the builder without the component types at hand (they live in the
/// game's assembly): components are written by type name with a dictionary of field values.
/// </summary>
public sealed class PrefabNode
{
    private readonly List<PrefabNode> _children = new();
    private readonly List<PrefabComponent> _components = new();

    public PrefabNode(string name) { this.name = name; }

    public string name;
    public string tag = "Untagged";
    public int layer;
    public bool active = true;
    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    internal PrefabNode? parent { get; private set; }
    internal IReadOnlyList<PrefabNode> children => _children;
    public IReadOnlyList<PrefabComponent> components => _components;

    public PrefabNode AddChild(string childName) => AddChild(new PrefabNode(childName));

    public PrefabNode AddChild(PrefabNode child)
    {
        if (child.parent != null) throw new InvalidOperationException($"'{child.name}' already has a parent");
        child.parent = this;
        _children.Add(child);
        return child;
    }

    /// <summary>Adds a component by its type's short or full name with the given field values.</summary>
    public PrefabComponent AddComponent(string typeName, IDictionary<string, object?>? fields = null)
    {
        var c = new PrefabComponent(typeName);
        if (fields != null) foreach (var kv in fields) c.fields[kv.Key] = kv.Value;
        _components.Add(c);
        return c;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("" is this node).</summary>
    public PrefabNode? Find(string path)
    {
        var cur = this;
        foreach (var seg in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            cur = cur._children.FirstOrDefault(c => c.name == seg);
            if (cur == null) return null;
        }
        return cur;
    }

    /// <summary>A field value referring to a node of the prefab by path from its root.</summary>
    internal static PrefabRef NodeRef(string path) => PrefabRef.Node(path);

    /// <summary>A field value referring to a component of a node of the prefab.</summary>
    internal static PrefabRef CompRef(string path, string typeName) => PrefabRef.Component(path, typeName);

    public override string ToString() => $"PrefabNode({name})";
}
