/*
 * Copies a node tree into prefab nodes and components in two passes. Make first walks the tree,
 * creating each counterpart and recording it in two lookup tables, while queueing the components.
 * Convert then fills in the queued components' fields, with Map swapping every node or component
 * reference it finds for its counterpart. The order matters: a field may point to a node further
 * down the tree, which can only be resolved once the whole tree has been made.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Scene;

namespace DribbleCup.AssetBuilder.World;

/// <summary>
/// Turns a template tree of real engine components and <see cref="GameComponent"/> place-holders
/// into a prefab description, keeping references between its nodes and components.
/// </summary>
public static class PrefabDraft
{
    public static PrefabNode Convert(Node root)
    {
        // Keyed by object identity, so two nodes that look alike keep separate counterparts.
        var nodes = new Dictionary<Node, PrefabNode>(ReferenceEqualityComparer.Instance);
        var comps = new Dictionary<Component, PrefabComponent>(ReferenceEqualityComparer.Instance);
        var pending = new List<(Component c, PrefabComponent pc)>();
        var top = Make(root, null, nodes, comps, pending);
        foreach (var (c, pc) in pending)
        {
            if (c is GameComponent g)
            {
                // A place-holder hands over its named values; its own C# fields, typeName and
                // values, are not written.
                foreach (var (k, v) in g.values) pc.Set(k, Map(v, nodes, comps));
                continue;
            }
            foreach (var f in StoredFields(c.GetType())) pc.Set(f.Name, Map(f.GetValue(c), nodes, comps));
        }
        return top;
    }

    private static PrefabNode Make(Node n, PrefabNode? parent, Dictionary<Node, PrefabNode> nodes,
        Dictionary<Component, PrefabComponent> comps, List<(Component, PrefabComponent)> pending)
    {
        var p = new PrefabNode(n.name)
        {
            tag = n.tag, layer = n.layer, active = n.activeSelf,
            localPosition = n.localPosition, localRotation = n.localRotation, localScale = n.localScale,
        };
        // Null only for the root of the template, which therefore gets no parent even if its node
        // has one.
        parent?.AddChild(p);
        nodes[n] = p;
        foreach (var c in n.components)
        {
            var type = c is GameComponent g ? g.typeName : c.GetType().FullName!;
            var pc = p.AddComponent(type);
            pc.enabled = c.enabled;
            comps[c] = pc;
            pending.Add((c, pc));
        }
        for (var i = 0; i < n.childCount; i++) Make(n.GetChild(i), p, nodes, comps, pending);
        return p;
    }

    private static object? Map(object? v, Dictionary<Node, PrefabNode> nodes, Dictionary<Component, PrefabComponent> comps)
    {
        switch (v)
        {
            case null: return null;
            case Node n: return nodes.TryGetValue(n, out var pn) ? pn : throw new InvalidOperationException($"reference to node '{n.name}' outside the template");
            case Component c: return comps.TryGetValue(c, out var pc) ? pc : throw new InvalidOperationException($"reference to a {c.GetType().Name} outside the template");
            case string: return v;
            // Only a dictionary holding a reference somewhere in its values is rebuilt; its keys
            // must then be strings, or the cast throws.
            case IDictionary d when d.Values.Cast<object?>().Any(Refers):
            {
                var copy = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (DictionaryEntry e in d) copy[(string)e.Key] = Map(e.Value, nodes, comps);
                return copy;
            }
            // Arrays come here too, and are rebuilt as a List. A table from AddNamedRefs takes
            // this path: the list holds dictionaries whose target is a node or component, so each
            // dictionary is rebuilt in turn.
            case IList l when l.Cast<object?>().Any(Refers):
            {
                var copy = new List<object?>(l.Count);
                foreach (var x in l) copy.Add(Map(x, nodes, comps));
                return copy;
            }
            // Handed on as the same object, not a copy.
            default: return v;
        }
    }

    private static bool Refers(object? v) => v switch
    {
        Node or Component => true,
        string => false,
        IDictionary d => d.Values.Cast<object?>().Any(Refers),
        IList l => l.Cast<object?>().Any(Refers),
        _ => false,
    };

    // The same selection the bundle writer makes: public fields and [SerializeField] ones, base first.
    private static IEnumerable<FieldInfo> StoredFields(Type t)
    {
        var chain = new List<Type>();
        // Stops below Component, so its own fields are left out; Make carries enabled over
        // separately.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType) chain.Add(x);
        chain.Reverse();
        foreach (var x in chain)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // This mark wins even over SerializeField.
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                var marked = f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (!f.IsPublic && !marked) continue;
                // Drops compiler-made fields, such as those behind auto-properties, unless they
                // are marked for storing.
                if (!marked && f.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                // Applies to marked fields as well, so callbacks are never written.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                yield return f;
            }
    }
}
