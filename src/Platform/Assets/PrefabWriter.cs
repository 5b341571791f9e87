/*
 * Turns a node tree into indented prefab JSON in two passes over the same root. Index first gives
 * nodes and components an address, stored in _nodes and _comps; then Emit runs WriteNode, which
 * recurses through the tree and leaves the field values to ValueCodec. TryWriteRef looks a
 * referenced object up in those maps and writes its address. Real nodes and PrefabNode
 * descriptions have their own Index and WriteNode overloads but share the maps, the header and the
 * output form, which PrefabReader reads back.
 */
using System.Numerics;
using System.Text.Json;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// Writes a node tree (real nodes with real components, or a <see cref="PrefabNode"/> description)
/// as the JSON of a "prefab" asset. Values left at their defaults are omitted.
/// </summary>
internal sealed class PrefabWriter : IRefWriter
{
    private readonly string _prefab;
    private readonly IAssetRefWriter _assets;
    /// <summary>
    /// Keyed by identity, as a reference means one particular object even if its class defines its
    /// own equality. Node and PrefabNode share this map, Component and PrefabComponent the next.
    /// </summary>
    private readonly Dictionary<object, NodeAddress> _nodes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, (NodeAddress node, int index, string type)> _comps = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Unique is true when the path of names is enough to find the node; otherwise the child
    /// indices from the root are written as well.
    /// </summary>
    private sealed record NodeAddress(string Path, int[] Indices, bool Unique);

    private PrefabWriter(string prefab, IAssetRefWriter assets)
    {
        _prefab = prefab;
        _assets = assets;
    }

    public static byte[] Write(string prefab, Node root, IAssetRefWriter assets)
    {
        var pw = new PrefabWriter(prefab, assets);
        // Indexing has to finish before writing begins, because a field near the root may refer to
        // a node further down.
        pw.Index(root, "", [], true);
        return pw.Emit(w => pw.WriteNode(w, root));
    }

    public static byte[] Write(string prefab, PrefabNode root, IAssetRefWriter assets)
    {
        var pw = new PrefabWriter(prefab, assets);
        pw.Index(root, "", [], true);
        return pw.Emit(w => pw.WriteNode(w, root));
    }

    private byte[] Emit(Action<Utf8JsonWriter> body)
    {
        using var ms = new MemoryStream();
        // The writer is disposed before ToArray, as disposing flushes what it still buffers; the
        // returned bytes would otherwise lack the end of the JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            body(w);
        return ms.ToArray();
    }

    // ---- addresses ----

    private void Index(Node n, string path, int[] indices, bool unique)
    {
        var addr = new NodeAddress(path, indices, unique);
        _nodes[n] = addr;
        var ci = 0;
        foreach (var c in n.components)
        {
            // Destroyed components get no number because WriteNode leaves them out too, so the
            // index equals the position in the JSON array: with a destroyed one before A and B, A
            // gets 0 and B gets 1.
            if (c.IsDestroyed) continue;
            _comps[c] = (addr, ci++, c.GetType().FullName!);
        }
        for (var i = 0; i < n.childCount; i++)
        {
            var ch = n.GetChild(i);
            var first = true;
            for (var j = 0; j < i; j++) if (n.GetChild(j).name == ch.name) first = false;
            // A repeated sibling name makes the path ambiguous: of two children "Arm" the first
            // can stay unique, while the second is found by its indices. A slash inside a name
            // would be split into two steps by a path lookup. Descendants inherit a false, since
            // their path runs through the same name.
            Index(ch, Join(path, ch.name), [.. indices, i], unique && first && !ch.name.Contains('/'));
        }
    }

    private void Index(PrefabNode n, string path, int[] indices, bool unique)
    {
        var addr = new NodeAddress(path, indices, unique);
        _nodes[n] = addr;
        for (var i = 0; i < n.components.Count; i++) _comps[n.components[i]] = (addr, i, n.components[i].type);
        for (var i = 0; i < n.children.Count; i++)
        {
            var ch = n.children[i];
            var first = true;
            for (var j = 0; j < i; j++) if (n.children[j].name == ch.name) first = false;
            Index(ch, Join(path, ch.name), [.. indices, i], unique && first && !ch.name.Contains('/'));
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "/" + name;

    /// <summary>
    /// Returns true when a reference was written and false when the value is not one. Objects of
    /// this tree come first, then the asset writer gets its chance, so a node it can name becomes
    /// an asset reference. A node or component left over belongs to neither, and throwing stops the
    /// write instead of storing a reference that leads nowhere.
    /// </summary>
    public bool TryWriteRef(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case Node or PrefabNode when _nodes.TryGetValue(value, out var addr):
                w.WriteStartObject();
                WriteAddress(w, ValueCodec.NodeKey, addr);
                w.WriteEndObject();
                return true;
            case Component or PrefabComponent when _comps.TryGetValue(value, out var comp):
                w.WriteStartObject();
                WriteAddress(w, ValueCodec.CompKey, comp.node);
                w.WriteString("type", comp.type);
                w.WriteNumber("index", comp.index);
                w.WriteEndObject();
                return true;
        }
        if (_assets.TryWriteAssetRef(w, value, _prefab)) return true;
        switch (value)
        {
            case Node n: throw new InvalidOperationException($"prefab '{_prefab}' refers to node '{n.name}' outside it");
            case Component c: throw new InvalidOperationException($"prefab '{_prefab}' refers to a {c.GetType().Name} on '{c.node.name}' outside it");
            case PrefabNode pn: throw new InvalidOperationException($"prefab '{_prefab}' refers to node '{pn.name}' outside it");
            case PrefabComponent pc: throw new InvalidOperationException($"prefab '{_prefab}' refers to a {pc.type} outside it");
        }
        return false;
    }

    /// <summary>
    /// Expects the caller to have opened the JSON object. The path is written even when the indices
    /// decide.
    /// </summary>
    private static void WriteAddress(Utf8JsonWriter w, string key, NodeAddress a)
    {
        w.WriteString(key, a.Path);
        if (a.Unique) return;
        // Sibling names repeat on the way: the child indices find the node.
        w.WriteStartArray("at");
        foreach (var i in a.Indices) w.WriteNumberValue(i);
        w.WriteEndArray();
    }

    // ---- nodes ----

    private void WriteNode(Utf8JsonWriter w, Node n)
    {
        w.WriteStartObject();
        WriteHeader(w, n.name, n.tag, n.layer, n.activeSelf, n.localPosition, n.localRotation, n.localScale);
        // The same filter as in Index; if the two differed, stored indices would point at the
        // wrong components.
        var comps = n.components.Where(c => !c.IsDestroyed).ToList();
        if (comps.Count > 0)
        {
            w.WriteStartArray("components");
            foreach (var c in comps)
            {
                w.WriteStartObject();
                w.WriteString("type", c.GetType().FullName);
                if (!c.enabled) w.WriteBoolean("enabled", false);
                w.WriteStartObject("fields");
                try
                {
                    ValueCodec.WriteFields(w, c, this, 1);
                }
                catch (InvalidOperationException e)
                {
                    throw new InvalidOperationException($"prefab '{_prefab}', node '{n.name}': {e.Message}", e);
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (n.childCount > 0)
        {
            w.WriteStartArray("children");
            for (var i = 0; i < n.childCount; i++) WriteNode(w, n.GetChild(i));
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private void WriteNode(Utf8JsonWriter w, PrefabNode n)
    {
        w.WriteStartObject();
        WriteHeader(w, n.name, n.tag, n.layer, n.active, n.localPosition, n.localRotation, n.localScale);
        if (n.components.Count > 0)
        {
            w.WriteStartArray("components");
            foreach (var c in n.components)
            {
                w.WriteStartObject();
                w.WriteString("type", c.type);
                if (!c.enabled) w.WriteBoolean("enabled", false);
                w.WriteStartObject("fields");
                foreach (var (field, value) in c.fields)
                {
                    w.WritePropertyName(field);
                    try
                    {
                        // The component's class is not at hand here, so object is passed as the
                        // declared type and the codec has just the value to go by.
                        ValueCodec.Write(w, value, typeof(object), this);
                    }
                    catch (InvalidOperationException e)
                    {
                        throw new InvalidOperationException($"prefab '{_prefab}', node '{n.name}', {c.type}.{field}: {e.Message}", e);
                    }
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (n.children.Count > 0)
        {
            w.WriteStartArray("children");
            foreach (var ch in n.children) WriteNode(w, ch);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The name is written even if empty, the rest only when it differs from the default. The
    /// comparison is exact and by component, so a rotation of (0, 0, 0, -1), which turns nothing,
    /// is still written.
    /// </summary>
    private static void WriteHeader(Utf8JsonWriter w, string name, string tag, int layer, bool active, Vector3 p, Quaternion r, Vector3 s)
    {
        w.WriteString("name", name);
        if (tag != "Untagged") w.WriteString("tag", tag);
        if (layer != 0) w.WriteNumber("layer", layer);
        if (!active) w.WriteBoolean("active", false);
        if (p != Vector3.Zero) Floats(w, "position", p.X, p.Y, p.Z);
        if (r != Quaternion.Identity) Floats(w, "rotation", r.X, r.Y, r.Z, r.W);
        if (s != Vector3.One) Floats(w, "scale", s.X, s.Y, s.Z);
    }

    private static void Floats(Utf8JsonWriter w, string name, params ReadOnlySpan<float> fs)
    {
        w.WriteStartArray(name);
        foreach (var f in fs) ValueCodec.WriteFloat(w, f);
        w.WriteEndArray();
    }
}
