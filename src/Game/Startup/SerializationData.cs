using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>
/// A table of named references to an object's parts. Authored pairs in <see cref="listData"/> go into
/// <see cref="dict"/> when the object wakes; code may also <see cref="Set"/> entries directly. A copied
/// object's table points at the copy's own parts.
/// </summary>
public class SerializationData : Component
{
    public List<KeyValue> listData = new();
    public Dictionary<string, object> dict = new(StringComparer.Ordinal);

    private bool _built;

    public void Set(string name, object target) => dict[name] = target;

    public T? Get<T>(string name) where T : class
    {
        EnsureBuilt();
        return dict.TryGetValue(name, out var o) ? o as T : null;
    }

    /// <summary>
    /// Adds the authored pairs in order; a name met again is kept as name(n) with no object,
    /// n counting the repeats so far.
    /// </summary>
    public void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        var duplicates = 0;
        foreach (var kv in listData)
        {
            if (dict.TryAdd(kv.name, kv.target!)) continue;
            duplicates++;
            dict[kv.name + "(" + duplicates + ")"] = null!;
        }
    }

    /// <summary>Rebuilds the map from the authored list alone, after the list changed.</summary>
    public void Refresh()
    {
        dict.Clear();
        _built = false;
        EnsureBuilt();
    }

    /// <summary>Makes <see cref="listData"/> follow the map again, in its order (before the object is stored).</summary>
    public void SyncListFromDict()
    {
        EnsureBuilt();
        listData = dict.Select(kv => new KeyValue { name = kv.Key, target = kv.Value }).ToList();
    }

    protected override void Awake() => EnsureBuilt();

    /// <summary>The map's values were remapped by the copy; the authored list is the template's and is remapped here.</summary>
    protected override void OnCloned(Component original)
    {
        var from = original.node;
        listData = listData.Select(kv => new KeyValue { name = kv.name, target = Remap(from, node, kv.target) }).ToList();
    }

    private static object? Remap(Node fromRoot, Node toRoot, object? target)
    {
        var (node, component) = target switch
        {
            Node n => (n, (Component?)null),
            Component c => (c.node, c),
            _ => (null, null),
        };
        if (node == null || (node != fromRoot && !node.IsChildOf(fromRoot))) return target;
        var path = new Stack<int>();
        for (var n = node; n != fromRoot; n = n.parent!) path.Push(n.GetSiblingIndex());
        var mapped = toRoot;
        foreach (var i in path)
        {
            if (i >= mapped.childCount) return target;
            mapped = mapped.GetChild(i);
        }
        if (component == null) return mapped;
        var index = node.components.ToList().IndexOf(component);
        return index >= 0 && index < mapped.components.Count ? mapped.components[index] : target;
    }
}
