/*
 * Turns a prefab's JSON into a tree of scene nodes with their components attached, in two passes.
 * Read parses the document and ReadNode walks it recursively, creating nodes and queueing each
 * created component with its raw field JSON in _pending. Once the tree stands, Read works through
 * that queue and ValueCodec fills the fields, with Resolve turning references into objects by way
 * of _root and _components. One instance serves one prefab, so this state is not shared between
 * reads.
 */
using System.Numerics;
using System.Text.Json;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// Builds a dormant template node tree from a prefab's JSON. Nodes and components are made first,
/// then the fields are filled, so references may point anywhere inside the prefab. A component of
/// an unknown type is skipped with an error; a bad field is skipped with a warning.
/// </summary>
internal sealed class PrefabReader : IRefReader
{
    private readonly string _prefab;
    private readonly AssetBundle? _bundle;
    /// <summary>
    /// Components per node in JSON order, with a null where one was skipped. The empty slot keeps
    /// later positions equal to the index PrefabWriter stored: if the first of three is unknown,
    /// index 2 still means the third.
    /// </summary>
    private readonly Dictionary<Node, List<Component?>> _components = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The fields are views into the JsonDocument that Read disposes, so the queue has to be worked
    /// through before Read leaves its using scope.
    /// </summary>
    private readonly List<(Component c, JsonElement fields, bool enabled, string where)> _pending = new();
    private Node _root = null!;

    private PrefabReader(string prefab, AssetBundle? bundle)
    {
        _prefab = prefab;
        _bundle = bundle;
    }

    /// <summary>The template, or null (with the reason logged) when the JSON is not a prefab.</summary>
    public static Node? Read(string prefab, ReadOnlyMemory<byte> json, AssetBundle? bundle)
    {
        try
        {
            // Each generation of children takes two levels of JSON, an array and an object, so the
            // parser's default limit of 64 would refuse a tree little more than thirty generations
            // deep.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 256 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"prefab '{prefab}': not a JSON object");
                return null;
            }
            var r = new PrefabReader(prefab, bundle);
            r._root = r.ReadNode(doc.RootElement, null, "");
            foreach (var (c, fields, enabled, where) in r._pending)
            {
                // A component without "fields" carries a default JsonElement, whose kind is
                // Undefined, so it is passed over and keeps the values its constructor gave it.
                if (fields.ValueKind == JsonValueKind.Object) ValueCodec.ReadFields(fields, c, r, 0, where);
                if (!enabled) c.enabled = false;
            }
            return r._root;
        }
        catch (JsonException e)
        {
            Log.Error($"prefab '{prefab}': unreadable JSON: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"prefab '{prefab}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A child joins the tree through SetParent, so the returned node matters only to Read, which
    /// keeps the root. The path holds the names below the root, such as "Body/Arm", and serves the
    /// log messages.
    /// </summary>
    private Node ReadNode(JsonElement e, Node? parent, string path)
    {
        var name = e.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String ? nm.GetString()! : "";
        var n = new Node(name);
        if (e.TryGetProperty("tag", out var tag) && tag.ValueKind == JsonValueKind.String) n.tag = tag.GetString()!;
        if (e.TryGetProperty("layer", out var layer) && layer.ValueKind == JsonValueKind.Number) n.layer = layer.GetInt32();
        if (e.TryGetProperty("position", out var p)) n.localPosition = Vec3(p, Vector3.Zero, path);
        if (e.TryGetProperty("rotation", out var r)) n.localRotation = Quat(r, path);
        if (e.TryGetProperty("scale", out var s)) n.localScale = Vec3(s, Vector3.One, path);
        if (e.TryGetProperty("active", out var act) && act.ValueKind == JsonValueKind.False) n.SetActive(false);
        if (parent != null) n.SetParent(parent, false);

        var list = new List<Component?>();
        _components[n] = list;
        if (e.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var ce in comps.EnumerateArray()) list.Add(ReadComponent(ce, n, path));
        }
        if (e.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
        {
            foreach (var ke in kids.EnumerateArray())
            {
                if (ke.ValueKind != JsonValueKind.Object) { Warn($"'{path}': a child is not an object"); continue; }
                var childName = ke.TryGetProperty("name", out var cn) ? cn.GetString() ?? "" : "";
                ReadNode(ke, n, path.Length == 0 ? childName : path + "/" + childName);
            }
        }
        return n;
    }

    /// <summary>
    /// Returns null after logging when the component cannot be made, and ReadNode stores that null
    /// to hold the position. A created component is attached at once, but its fields wait in
    /// _pending because they may refer to nodes not yet read.
    /// </summary>
    private Component? ReadComponent(JsonElement ce, Node n, string path)
    {
        var typeName = ce.ValueKind == JsonValueKind.Object && ce.TryGetProperty("type", out var tn) ? tn.GetString() : null;
        var at = path.Length == 0 ? n.name : path;
        if (string.IsNullOrEmpty(typeName))
        {
            Log.Error($"prefab '{_prefab}', node '{at}': a component without a type, skipped");
            return null;
        }
        var type = TypeRegistry.FindComponent(typeName);
        if (type == null)
        {
            Log.Error($"prefab '{_prefab}', node '{at}': unknown component type '{typeName}', skipped");
            return null;
        }
        Component c;
        try
        {
            // Accepts a non-public parameterless constructor too. An exception thrown inside it
            // arrives wrapped in TargetInvocationException, which is why the log prefers the inner
            // message.
            c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception ex)
        {
            Log.Error($"prefab '{_prefab}', node '{at}': cannot create {typeName}: {ex.InnerException?.Message ?? ex.Message}");
            return null;
        }
        n.AttachDormant(c);
        var enabled = !(ce.TryGetProperty("enabled", out var en) && en.ValueKind == JsonValueKind.False);
        var fields = ce.TryGetProperty("fields", out var f) ? f : default;
        _pending.Add((c, fields, enabled, $"'{at}' {type.Name}"));
        return c;
    }

    /// <summary>
    /// A value of the wrong form costs just this property: the fallback is used and the node is
    /// kept. Scale passes one as its fallback, so a bad scale does not shrink the node to nothing.
    /// </summary>
    private Vector3 Vec3(JsonElement e, Vector3 fallback, string path)
    {
        try { return (Vector3)ValueCodec.Read(e, typeof(Vector3), this)!; }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException) { Warn($"'{path}': {ex.Message}"); return fallback; }
    }

    private Quaternion Quat(JsonElement e, string path)
    {
        try { return (Quaternion)ValueCodec.Read(e, typeof(Quaternion), this)!; }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException) { Warn($"'{path}': {ex.Message}"); return Quaternion.Identity; }
    }

    public void Warn(string message) => Log.Warn($"prefab '{_prefab}': {message}");

    /// <summary>
    /// Receives the reference object and the type the field wants. The keys are tested in a fixed
    /// order, node, component, asset, external, and the first one present decides. An object with
    /// none of them gives null without a warning.
    /// </summary>
    public object? Resolve(JsonElement reference, Type target)
    {
        if (reference.TryGetProperty(ValueCodec.NodeKey, out _))
        {
            var n = FindNode(reference, ValueCodec.NodeKey);
            if (n == null) Warn($"no node {ValueCodec.Describe(reference)}");
            return n;
        }
        if (reference.TryGetProperty(ValueCodec.CompKey, out _))
        {
            var n = FindNode(reference, ValueCodec.CompKey);
            if (n == null) { Warn($"no node {ValueCodec.Describe(reference)}"); return null; }
            var typeName = reference.TryGetProperty("type", out var tn) ? tn.GetString() : null;
            var c = FindComponent(n, typeName, reference.TryGetProperty("index", out var ix) && ix.TryGetInt32(out var i) ? i : -1, target);
            if (c == null) Warn($"no {typeName ?? target.Name} on {ValueCodec.Describe(reference)}");
            return c;
        }
        if (reference.TryGetProperty(ValueCodec.AssetKey, out var an))
        {
            if (_bundle == null) { Warn($"asset {an.GetString()} referenced outside a bundle"); return null; }
            var sprite = reference.TryGetProperty("sprite", out var sp) ? sp.GetString() : null;
            var typeName = reference.TryGetProperty("type", out var tn) ? tn.GetString() : null;
            return _bundle.ResolveReference(an.GetString() ?? "", sprite, typeName, target, _prefab);
        }
        if (reference.TryGetProperty(ValueCodec.ExternalKey, out var ek))
        {
            var key = ek.GetString() ?? "";
            var resolver = AssetBundle.ExternalResolver;
            var v = resolver?.Invoke(key, target);
            if (v == null) Warn($"external reference '{key}' not resolved");
            return v;
        }
        return null;
    }

    /// <summary>
    /// The child indices in "at" take precedence over the path, since PrefabWriter adds them when
    /// names alone do not lead to the node. [1, 0] means the root's second child, then that one's
    /// first child; an empty list is the root. An index out of range gives null.
    /// </summary>
    private Node? FindNode(JsonElement reference, string key)
    {
        if (reference.TryGetProperty("at", out var at) && at.ValueKind == JsonValueKind.Array)
        {
            var cur = _root;
            foreach (var ie in at.EnumerateArray())
            {
                if (!ie.TryGetInt32(out var i) || i < 0 || i >= cur.childCount) return null;
                cur = cur.GetChild(i);
            }
            return cur;
        }
        var path = reference.GetProperty(key).GetString();
        return path == null ? null : _root.Find(path);
    }

    /// <summary>
    /// Tries the stored index first and accepts it only if type name and target type both fit;
    /// otherwise the first fitting component is taken. References written by PrefabRef carry no
    /// index and depend on that search.
    /// </summary>
    private Component? FindComponent(Node n, string? typeName, int index, Type target)
    {
        if (!_components.TryGetValue(n, out var list)) return null;
        static bool Named(Component c, string? t) => t == null || c.GetType().FullName == t || c.GetType().Name == t;
        if (index >= 0 && index < list.Count && list[index] is { } byIndex && Named(byIndex, typeName) && target.IsInstanceOfType(byIndex))
            return byIndex;
        foreach (var c in list)
            if (c != null && Named(c, typeName) && target.IsInstanceOfType(c)) return c;
        return null;
    }
}
