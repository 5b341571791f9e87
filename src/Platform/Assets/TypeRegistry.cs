using System.Reflection;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// Maps the type names written in bundles to types. Every type of the loaded DribbleCup.* assemblies
/// is known by its full name; component types also by their short name. Only these assemblies are
/// searched, so bundle data cannot make the reader create arbitrary framework types.
/// </summary>
public static class TypeRegistry
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<string, Type> FullNames = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ComponentShortNames = new(StringComparer.Ordinal);
    // Short names claimed by more than one component type: those must be written in full.
    private static readonly Dictionary<string, List<Type>> Ambiguous = new(StringComparer.Ordinal);
    private static readonly System.Collections.Concurrent.ConcurrentQueue<Assembly> Arrived = new();
    private static bool _hooked;
    private static int _referencesLoaded = -1;

    /// <summary>Registers the types of an assembly (the game registers itself at start).</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate) RegisterLocked(assembly);
    }

    /// <summary>A component type by full or short name; null (and an error in the log when ambiguous) otherwise.</summary>
    internal static Type? FindComponent(string name)
    {
        var t = Lookup(name, component: true);
        return t != null && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract ? t : null;
    }

    /// <summary>Any registered type by full name (or a component's short name).</summary>
    internal static Type? FindType(string name) => Lookup(name, component: false);

    private static Type? Lookup(string name, bool component)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            EnsureScanned();
            var t = TryGet(name);
            if (t != null) return t;
            // The game's assembly may not be loaded yet when its first bundle is read.
            if (LoadReferencedLocked()) t = TryGet(name);
            if (t == null && Ambiguous.TryGetValue(name, out var list))
                Log.Error($"type name '{name}' is ambiguous ({string.Join(", ", list.Select(x => x.FullName))}); write its full name");
            return t;
        }

        static Type? TryGet(string n) =>
            FullNames.TryGetValue(n, out var f) ? f : ComponentShortNames.TryGetValue(n, out var s) ? s : null;
    }

    // Once: later assemblies arrive through the load event.
    private static void EnsureScanned()
    {
        while (Arrived.TryDequeue(out var a)) RegisterLocked(a);
        if (_hooked) return;
        _hooked = true;
        // Queued, not scanned, in the event: it may fire on any thread in the middle of a load.
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            if (IsOurs(e.LoadedAssembly)) Arrived.Enqueue(e.LoadedAssembly);
        };
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (IsOurs(a)) RegisterLocked(a);
    }

    private static bool LoadReferencedLocked()
    {
        if (_referencesLoaded == Scanned.Count) return false;
        _referencesLoaded = Scanned.Count;
        var added = false;
        foreach (var a in Scanned.ToArray())
        {
            foreach (var r in a.GetReferencedAssemblies())
            {
                if (r.Name == null || !r.Name.StartsWith("DribbleCup.", StringComparison.Ordinal)) continue;
                if (Scanned.Any(s => s.GetName().Name == r.Name)) continue;
                try
                {
                    RegisterLocked(Assembly.Load(r));
                    added = true;
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    Log.Debug($"type registry: {r.Name} not loadable: {e.Message}");
                }
            }
        }
        return added;
    }

    private static bool IsOurs(Assembly a) => !a.IsDynamic && (a.GetName().Name?.StartsWith("DribbleCup.", StringComparison.Ordinal) ?? false);

    private static void RegisterLocked(Assembly a)
    {
        if (!Scanned.Add(a)) return;
        Type[] types;
        try { types = a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types) AddType(t);
    }

    private static void AddType(Type t)
    {
        if (t.FullName == null || t.IsGenericTypeDefinition) return;
        FullNames.TryAdd(t.FullName, t);
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) return;
        if (Ambiguous.TryGetValue(t.Name, out var amb))
        {
            if (!amb.Contains(t)) amb.Add(t);
            return;
        }
        if (ComponentShortNames.TryGetValue(t.Name, out var other))
        {
            if (other == t) return;
            ComponentShortNames.Remove(t.Name);
            Ambiguous[t.Name] = new List<Type> { other, t };
            return;
        }
        ComponentShortNames[t.Name] = t;
    }
}
