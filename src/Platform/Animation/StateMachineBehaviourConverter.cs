/*
 * Reads and writes state behaviours polymorphically, using the class name stored in "$type". Read
 * resolves that name through a cache and then a search of the loaded assemblies, and hands the
 * object to the serializer as the concrete type. Write does the reverse, putting the name ahead of
 * the behaviour's own properties.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Animation;

/// <summary>
/// Behaviours as {"$type": "ClassName", ...fields}. Only subclasses of <see cref="StateMachineBehaviour"/>
/// are ever made, so data cannot name an arbitrary type; an unknown name is logged and skipped.
/// </summary>
internal sealed class StateMachineBehaviourConverter : JsonConverter<StateMachineBehaviour>
{
    /// <summary>
    /// Shared by the whole process, and concurrent so that controllers may be parsed on several
    /// threads.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type> Types = new();

    /// <summary>
    /// Matches the base type only. Concrete subclasses must fall through to the serializer's normal
    /// handling, or the nested calls in Read and Write would come back here without end.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(StateMachineBehaviour);

    public override StateMachineBehaviour? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Consumes the whole value up front, so the reader is correctly placed for what follows
        // even when null is returned.
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$type", out var tn) || tn.ValueKind != JsonValueKind.String)
        {
            Log.Warn("animator behaviour without $type skipped");
            return null;
        }
        var name = tn.GetString()!;
        var type = Resolve(name);
        if (type == null)
        {
            Log.Warn("animator behaviour type not found: " + name);
            return null;
        }
        return (StateMachineBehaviour?)root.Deserialize(type, options);
    }

    public override void Write(Utf8JsonWriter writer, StateMachineBehaviour value, JsonSerializerOptions options)
    {
        // Serialized by runtime type, since the declared base type would lose the subclass's
        // fields.
        var el = JsonSerializer.SerializeToElement(value, value.GetType(), options);
        writer.WriteStartObject();
        writer.WriteString("$type", value.GetType().Name);
        foreach (var p in el.EnumerateObject()) p.WriteTo(writer);
        writer.WriteEndObject();
    }

    // Misses are not remembered: the assembly with the type may load later.
    private static Type? Resolve(string name)
    {
        if (Types.TryGetValue(name, out var known)) return known;
        var found = Find(name);
        if (found != null) Types[name] = found;
        return found;
    }

    private static Type? Find(string n)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            // An assembly with missing dependencies still offers the types that did load; the
            // failed ones are null and filtered out.
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(StateMachineBehaviour).IsAssignableFrom(t)) continue;
                // The first match wins, so a short name shared by two behaviours needs the full
                // name to tell them apart.
                if (t.Name == n || t.FullName == n) return t;
            }
        }
        return null;
    }
}
