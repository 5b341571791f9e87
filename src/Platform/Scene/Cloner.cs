/*
 * Copies node trees in strict passes: nodes, shallow component copies, field remapping, then
 * OnCloned callbacks. Remapping needs both old-to-new maps complete, since a field may point at
 * any node or component in the tree. Remap decides by runtime type whether a value is redirected,
 * copied or shared, and HoldsRefs tells it which plain types can lead to a node or component.
 * Reflection results sit in static concurrent caches shared by all clones. Instantiate then
 * attaches the finished copy, while CloneDormant leaves it detached.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Scene;

/// <summary>
/// Deep copies of node trees with their components. References that point inside the copied tree
/// (nodes, components, in fields, arrays, lists and dictionaries) are remapped to the copy;
/// references outside it (assets, other objects) are shared.
/// </summary>
public static class Cloner
{
    /// <summary>
    /// MemberwiseClone is protected, so it is bound once as a delegate that takes the object as its
    /// argument and can copy any type without a reflective call each time.
    /// </summary>
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    /// <summary>
    /// Fields that RemapFields must inspect, by component type; AllFieldCache serves plain types
    /// and leaves nothing out.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Copies a template under a parent (or as a root of the active scene) and wakes the copy.</summary>
    public static Node Instantiate(Node template, Node? parent = null, bool worldPositionStays = false)
    {
        // The whole copy is finished before it joins a parent or scene, so no component wakes with
        // references still pointing into the template.
        var copy = CloneDormant(template);
        if (parent != null) copy.SetParent(parent, worldPositionStays);
        else (template.engine ?? Engine.Current).Scenes.Active.AddRoot(copy);
        return copy;
    }

    /// <summary>A detached copy whose components have not woken yet.</summary>
    internal static Node CloneDormant(Node template) => CloneDormant(template, out _);

    /// <summary>
    /// compMap pairs each original component with its copy, so a caller can find the counterpart of
    /// one it knows in the template.
    /// </summary>
    internal static Node CloneDormant(Node template, out Dictionary<Component, Component> compMap)
    {
        // Keys compare by identity, so an equality override on a node or component cannot merge
        // two of them.
        var nodeMap = new Dictionary<Node, Node>(ReferenceEqualityComparer.Instance);
        compMap = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        var root = CopyNodes(template, null, nodeMap);
        foreach (var (oldNode, newNode) in nodeMap)
        {
            foreach (var c in oldNode.components)
            {
                // A destroyed component gets no copy and no map entry, so a field that names it
                // keeps the old reference.
                if (c.IsDestroyed) continue;
                var nc = (Component)ShallowCopy(c);
                // The shallow copy carries the original's life-cycle state. Resetting it lets the
                // copy wake and start by itself, and clearing routines keeps it from sharing the
                // original's.
                nc.awoken = false; nc.started = false; nc.enabledCalled = false; nc.destroyed = false; nc.routines = null;
                newNode.AttachDormant(nc);
                compMap[c] = nc;
            }
        }
        var remap = new Remap(nodeMap, compMap);
        foreach (var (oldC, newC) in compMap) RemapFields(newC, remap);
        foreach (var (oldC, newC) in compMap)
        {
            // Called only when all components are remapped, so an override may use its siblings. A
            // throwing override is logged and the rest still run.
            try { newC.OnCloned(oldC); }
            catch (Exception e) { Log.Error($"OnCloned of {newC.GetType().Name} failed: {e}"); }
        }
        return root;
    }

    /// <summary>
    /// Copies depth first, filling map on the way. The template's own parent is not followed, so
    /// the root comes out detached with its local transform.
    /// </summary>
    private static Node CopyNodes(Node src, Node? parent, Dictionary<Node, Node> map)
    {
        var n = new Node(src.name)
        {
            tag = src.tag,
            layer = src.layer,
            localPosition = src.localPosition,
            localRotation = src.localRotation,
            localScale = src.localScale,
        };
        if (!src.activeSelf) n.SetActive(false);
        // The local values were just copied, so they must be kept as they are rather than
        // recomputed from a world position.
        if (parent != null) n.SetParent(parent, false);
        map[src] = n;
        foreach (var ch in src.children) CopyNodes(ch, n, map);
        return n;
    }

    /// <summary>
    /// One instance serves a whole clone, so a plain object held by two components becomes one
    /// shared copy.
    /// </summary>
    private sealed class Remap(Dictionary<Node, Node> nodes, Dictionary<Component, Component> comps)
    {
        // Plain objects already copied, so sharing inside the copy is kept and cycles end.
        private readonly Dictionary<object, object> _plain = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// Returns the same reference when a value is to be shared, which lets callers skip the
        /// write. References to nodes and components outside the tree fall through unchanged.
        /// </summary>
        public object? Map(object? v)
        {
            switch (v)
            {
                case null: return null;
                case Node n: return nodes.TryGetValue(n, out var nn) ? nn : n;
                case Component c: return comps.TryGetValue(c, out var nc) ? nc : c;
                case string: return v;
                case Array a:
                {
                    var copy = (Array)a.Clone();
                    // The array itself is new in either case; only elements that could need
                    // redirecting are visited, so a float array costs one Clone.
                    if (IsRef(a.GetType().GetElementType()!))
                        for (var i = 0; i < copy.Length; i++) copy.SetValue(Map(copy.GetValue(i)), i);
                    return copy;
                }
                case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // The copy keeps the original's room: a list sized for play must not grow in play in every copy.
                    var room = (int)v.GetType().GetProperty(nameof(List<int>.Capacity))!.GetValue(v)!;
                    var copy = (IList)Activator.CreateInstance(v.GetType(), Math.Max(room, list.Count))!;
                    var refs = IsRef(v.GetType().GetGenericArguments()[0]);
                    foreach (var item in list) copy.Add(refs ? Map(item) : item);
                    return copy;
                }
                case IDictionary dict when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = (IDictionary)Activator.CreateInstance(v.GetType())!;
                    // Only values go through Map; keys are carried over as they are.
                    foreach (DictionaryEntry e in dict) copy[e.Key] = Map(e.Value);
                    return copy;
                }
                default:
                    // A plain object or struct that holds nodes or components is copied with them
                    // (a list of named parts); anything else (meshes, materials, data) is shared.
                    var t = v.GetType();
                    if (!HoldsRefs(t)) return v;
                    if (t.IsValueType)
                    {
                        // v is a boxed struct here. Its fields are changed inside the box, and the
                        // caller must store the box back for the change to count.
                        MapFields(v, t);
                        return v;
                    }
                    if (_plain.TryGetValue(v, out var done)) return done;
                    var plain = ShallowCopy(v);
                    // Recorded before its fields are mapped: in a cycle from A to B and back, the
                    // second visit to A finds this copy instead of recursing without end.
                    _plain[v] = plain;
                    MapFields(plain, t);
                    return plain;
            }
        }

        private void MapFields(object target, Type t)
        {
            foreach (var f in AllFields(t))
            {
                // The shallow copy already duplicated such values in full.
                if (f.FieldType.IsValueType && !HoldsRefs(f.FieldType)) continue;
                var old = f.GetValue(target);
                if (old == null) continue;
                var m = Map(old);
                // Map returns the same box for a changed struct, so identity cannot show the
                // change and value-type fields are written back regardless.
                if (!ReferenceEquals(m, old) || f.FieldType.IsValueType) f.SetValue(target, m);
            }
        }

        /// <summary>
        /// Says whether elements of this declared type must pass through Map. object counts because
        /// the runtime type may be anything, and nested containers count so that int[][] gets its
        /// own inner arrays.
        /// </summary>
        private static bool IsRef(Type t) => typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object)
            || t.IsArray || (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>)))
            || HoldsRefs(t);
    }

    private static readonly ConcurrentDictionary<Type, bool> RefHolders = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFieldCache = new();

    /// <summary>Whether values of this type can hold a node or component (through their declared fields).</summary>
    private static bool HoldsRefs(Type t)
    {
        if (RefHolders.TryGetValue(t, out var known)) return known;
        var visiting = new HashSet<Type>();
        var r = HoldsRefs(t, visiting);
        // Only the outermost answer is cached. Inside a cycle, an inner false may just mean the
        // type is already being visited.
        RefHolders[t] = r;
        return r;
    }

    private static bool HoldsRefs(Type t, HashSet<Type> visiting)
    {
        if (RefHolders.TryGetValue(t, out var known)) return known;
        if (typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return true;
        // Leaf types end the search. A field declared as object or an interface has no fields to
        // follow, so it does not make its owner a holder.
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(object) || t.IsInterface
            || typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t) || t.Namespace == "DribbleCup.Platform.Assets"
            || t == typeof(decimal) || t == typeof(System.Numerics.Vector3) || t == typeof(System.Numerics.Quaternion))
            return false;
        if (t.IsArray) return HoldsRefs(t.GetElementType()!, visiting);
        // A type met again adds nothing new, so a linked class with a Next field of its own type
        // ends here and its other fields decide.
        if (!visiting.Add(t)) return false;
        foreach (var f in AllFields(t))
            if (HoldsRefs(f.FieldType, visiting)) return true;
        return false;
    }

    private static FieldInfo[] AllFields(Type t) => AllFieldCache.GetOrAdd(t, static ty =>
    {
        var list = new List<FieldInfo>();
        // Climbs the base types one by one, because GetFields on a derived type leaves out the
        // private fields of its bases.
        for (var x = ty; x != null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });

    /// <summary>
    /// Works on the shallow copy, whose fields still hold the template's references, and replaces
    /// those that Map redirects or copies.
    /// </summary>
    private static void RemapFields(Component c, Remap remap)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var m = remap.Map(v);
            if (!ReferenceEquals(m, v) || f.FieldType.IsValueType) f.SetValue(c, m);
        }
    }

    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static ty =>
    {
        var list = new List<FieldInfo>();
        // Stops short of Component, so the fields declared there are left to CloneDormant. Value
        // fields that cannot hold references are skipped, as the shallow copy already has them.
        for (var x = ty; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType || HoldsRefs(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    });
}
