/*
 * Decides by reflection which fields of a type go into a prefab and how they are found again by
 * name. For builds the ordered list, with IsStorable as its last filter, and Find builds a name
 * lookup from that list, so both agree on what is stored. Both results are cached per type.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// The fields a prefab stores for a type: public instance fields not marked [NonSerialized], and
/// non-public ones marked [SerializeField]; base classes first, in declaration order, stopping at
/// <see cref="Component"/>. Fields of types that cannot be stored (delegates, pointers, tasks) are left out.
/// </summary>
internal static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> ByName = new();

    /// <summary>
    /// The cached array itself is returned, so callers must not change it.
    /// </summary>
    public static FieldInfo[] For(Type t) => Cache.GetOrAdd(t, static ty =>
    {
        var chain = new List<Type>();
        for (var x = ty; x != null && x != typeof(Component) && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
            chain.Add(x);
        chain.Reverse();
        var list = new List<FieldInfo>();
        foreach (var x in chain)
        {
            // Asking level by level with DeclaredOnly avoids listing inherited fields twice and
            // also reaches private fields of base classes, which a query on the derived type
            // leaves out.
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                var marked = f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (!f.IsPublic && !marked) continue;
                // An auto-property's backing field therefore gets in only when marked with [field:
                // SerializeField].
                if (!marked && f.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                if (!IsStorable(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    public static FieldInfo? Find(Type t, string name)
    {
        var map = ByName.GetOrAdd(t, static ty =>
        {
            var d = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in For(ty)) d.TryAdd(f.Name, f);
            return d;
        });
        return map.TryGetValue(name, out var fi) ? fi : null;
    }

    public static bool IsStorable(Type t)
    {
        if (t.IsPointer || t.IsByRef || t.IsByRefLike || t == typeof(IntPtr) || t == typeof(UIntPtr)) return false;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(Task).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)) return false;
        // ValueTask<T> is a struct outside Task's hierarchy, so it has to be recognised by its
        // generic definition.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ValueTask<>)) return false;
        if (t == typeof(ValueTask) || t == typeof(CancellationToken)) return false;
        if (typeof(System.Collections.IEnumerator).IsAssignableFrom(t)) return false;
        // Action[][] is taken apart to Action[] and then to Action, which is refused.
        if (t.IsArray) return IsStorable(t.GetElementType()!);
        return true;
    }
}
