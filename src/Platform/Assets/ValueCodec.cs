/*
 * Carries prefab field values to JSON and back through two recursive walks that must agree on
 * every form they share. Write picks a form from the runtime type and calls itself for items,
 * entries and, through WriteFields, the fields of plain objects. Read picks a branch from the
 * declared type and recurses through ReadItems, ReadDictionary and ReadObject, which hands over to
 * ReadFields. The class keeps no state: the caller's IRefWriter or IRefReader is passed down and
 * deals with references, and the reader also collects warnings. Reading helpers throw on a
 * mismatch, and ReadFields turns that into a warning for one field. A form added to Write needs a
 * matching branch in Read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Assets;

/// <summary>
/// Field values of prefabs as JSON. Writing follows the value's own type; reading follows the
/// field's declared type, so numbers, enums (by name), vectors, colours, collections and nested
/// plain objects come back as the field expects them.
/// </summary>
internal static class ValueCodec
{
    public const string NodeKey = "$node";
    public const string CompKey = "$comp";
    public const string AssetKey = "$asset";
    public const string ExternalKey = "$ext";
    public const string TypeKey = "$type";
    /// <summary>
    /// Counts nested containers, one level for each object, list or dictionary. Both directions
    /// count the same way, so whatever Write accepts within the limit Read does not refuse for its
    /// depth.
    /// </summary>
    private const int MaxDepth = 48;

    // ---------------- writing ----------------

    public static void WriteFloat(Utf8JsonWriter w, float f)
    {
        // JSON has no NaN or infinity and the writer throws on them, so they go out as invariant
        // text such as "NaN", which ReadFloat parses back.
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    public static void WriteDouble(Utf8JsonWriter w, double f)
    {
        if (double.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Null and unreadable text both end in the FormatException, which ReadFields reports as a
    /// warning when a field was being read.
    /// </summary>
    public static float ParseFloat(string? s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : throw new FormatException($"not a number: '{s}'");

    public static void Write(Utf8JsonWriter w, object? v, Type declared, IRefWriter refs, int depth = 0)
    {
        // Plain objects are not tracked by identity, so a cycle shows up only as endless depth;
        // this stops it before the stack overflows.
        if (depth > MaxDepth) throw new InvalidOperationException("values nested too deep (a cycle of plain objects?)");
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            // Must come before the sequence branch below, since a string is also an IEnumerable
            // and would be written as an array of characters.
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case char ch: w.WriteStringValue(ch.ToString()); return;
            // Combined flags come out as "A, B" and a value without a name as its digits;
            // Enum.TryParse in ReadEnum understands both.
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case float f: WriteFloat(w, f); return;
            case double d: WriteDouble(w, d); return;
            case decimal m: w.WriteNumberValue(m); return;
            // Kept apart from the other integers because Convert.ToInt64 overflows for values
            // above long.MaxValue.
            case ulong ul: w.WriteNumberValue(ul); return;
            case sbyte or byte or short or ushort or int or uint or long:
                w.WriteNumberValue(Convert.ToInt64(v, CultureInfo.InvariantCulture)); return;
            case Vector2 v2: Floats(w, v2.X, v2.Y); return;
            case Vector3 v3: Floats(w, v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: Floats(w, v4.X, v4.Y, v4.Z, v4.W); return;
            case Quaternion q: Floats(w, q.X, q.Y, q.Z, q.W); return;
            case Color c: Floats(w, c.r, c.g, c.b, c.a); return;
            case Shader sh: w.WriteStringValue(sh.name); return;
            case PrefabRef r: r.Write(w); return;
        }
        // References are tried before any look at the contents, so an object the writer knows by
        // reference is not written out field by field. A true result ends the call, so by then the
        // writer must have put out exactly one value.
        if (refs.TryWriteRef(w, v)) return;
        var t = v.GetType();
        // A property name may already be written, so null is put out rather than nothing to keep
        // the JSON well formed.
        if (!SerializedFields.IsStorable(t)) { w.WriteNullValue(); return; }
        // Tested before IEnumerable because a dictionary is one too and would become an array of
        // pairs.
        if (v is IDictionary dict)
        {
            // With no generic value type the declared type is object, so plain objects inside get
            // a type name and can be rebuilt.
            var valueType = DictionaryTypes(t)?.value ?? typeof(object);
            var entries = new List<(string key, object? value)>();
            foreach (DictionaryEntry de in dict) entries.Add((KeyText(de.Key), de.Value));
            // Ordinal order makes the output independent of insertion order and culture. It
            // compares text, so the key "10" comes before "9".
            entries.Sort(static (a, b) => string.CompareOrdinal(a.key, b.key));
            w.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                w.WritePropertyName(key);
                Write(w, value, valueType, refs, depth + 1);
            }
            w.WriteEndObject();
            return;
        }
        if (v is IEnumerable seq)
        {
            var elem = ElementType(t) ?? typeof(object);
            w.WriteStartArray();
            foreach (var item in seq) Write(w, item, elem, refs, depth + 1);
            w.WriteEndArray();
            return;
        }
        w.WriteStartObject();
        // A boxed nullable has the type of its content, so the declared type is unwrapped first;
        // otherwise a struct in a nullable field would get a needless type name.
        var underlying = Nullable.GetUnderlyingType(declared) ?? declared;
        // The name is written only when the declared type alone would not lead ReadObject to the
        // right class, as with a derived object in a field of its base type.
        if (t != underlying) w.WriteString(TypeKey, t.FullName);
        WriteFields(w, v, refs, depth + 1);
        w.WriteEndObject();
    }

    /// <summary>Writes the stored fields of an object as properties of the open JSON object.</summary>
    public static void WriteFields(Utf8JsonWriter w, object owner, IRefWriter refs, int depth)
    {
        // The caller must have opened the JSON object and closes it afterwards; WriteStartObject
        // is not called here.
        foreach (var f in SerializedFields.For(owner.GetType()))
        {
            w.WritePropertyName(f.Name);
            try
            {
                Write(w, f.GetValue(owner), f.FieldType, refs, depth);
            }
            catch (InvalidOperationException e)
            {
                // Each level puts its own field in front, so the message becomes a path from the
                // outside in, such as "Outer.a: Inner.b: values nested too deep".
                throw new InvalidOperationException($"{owner.GetType().Name}.{f.Name}: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// Components go through WriteFloat, so a vector holding NaN still gives valid JSON. The order
    /// given here is the one Read uses to rebuild the value.
    /// </summary>
    private static void Floats(Utf8JsonWriter w, params ReadOnlySpan<float> fs)
    {
        w.WriteStartArray();
        foreach (var f in fs) WriteFloat(w, f);
        w.WriteEndArray();
    }

    /// <summary>
    /// JSON property names are text, so keys are turned into strings here and ReadDictionary
    /// converts them back. The invariant culture keeps a key like 1.5 readable on a machine that
    /// uses a decimal comma.
    /// </summary>
    private static string KeyText(object key) => key switch
    {
        string s => s,
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    // ---------------- reading ----------------

    public static bool IsReference(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object &&
        (e.TryGetProperty(NodeKey, out _) || e.TryGetProperty(CompKey, out _) || e.TryGetProperty(AssetKey, out _) || e.TryGetProperty(ExternalKey, out _));

    /// <summary>Reads a value as the given type; throws (FormatException and the like) on a mismatch.</summary>
    public static object? Read(JsonElement e, Type t, IRefReader refs, int depth = 0)
    {
        if (depth > MaxDepth) throw new FormatException("values nested too deep");
        var under = Nullable.GetUnderlyingType(t);
        // Null for a plain value type becomes a default instance, so a null inside a List<int>
        // arrives as 0 instead of failing in list.Add.
        if (e.ValueKind == JsonValueKind.Null)
            return t.IsValueType && under == null ? Activator.CreateInstance(t) : null;
        // From here on only the underlying type matters; a boxed int can be stored in an int?
        // field as it is.
        if (under != null) t = under;

        // Has to precede the type branches: a reference is a JSON object too, and further down it
        // would be refused for a Node or read as a dictionary for an object field.
        if (IsReference(e))
        {
            var r = refs.Resolve(e, t);
            // An unresolved reference stays null without a warning from here; one that resolves to
            // the wrong type is reported and dropped.
            if (r == null || t.IsInstanceOfType(r)) return r;
            refs.Warn($"{Describe(e)} is a {r.GetType().Name}, not a {t.Name}");
            return null;
        }
        // Other JSON kinds are kept as their source text, so 12 read into a string field gives
        // "12".
        if (t == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText();
        if (t == typeof(bool)) return e.GetBoolean();
        // Only the first UTF-16 unit is kept, and an empty string gives the zero character.
        if (t == typeof(char)) { var s = e.GetString() ?? ""; return s.Length > 0 ? s[0] : '\0'; }
        if (t.IsEnum) return ReadEnum(e, t);
        if (t == typeof(float)) return ReadFloat(e);
        if (t == typeof(double)) return e.ValueKind == JsonValueKind.String ? double.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture) : e.GetDouble();
        if (t == typeof(decimal)) return e.GetDecimal();
        // bool, char, float and double are primitives as well, so they must be handled above; a
        // float reaching ReadInteger would lose its fraction.
        if (t.IsPrimitive) return ReadInteger(e, t);
        if (t == typeof(Vector2)) { var a = ReadFloats(e, 2); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector3)) { var a = ReadFloats(e, 3); return new Vector3(a[0], a[1], a[2]); }
        if (t == typeof(Vector4)) { var a = ReadFloats(e, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Quaternion)) { var a = ReadFloats(e, 4); return new Quaternion(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Color))
        {
            // Text that is not a valid hex colour falls through to ReadFloats, which throws
            // because it wants an array of four.
            if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString(), out var hex)) return hex;
            var a = ReadFloats(e, 4);
            return new Color(a[0], a[1], a[2], a[3]);
        }
        if (t == typeof(Shader)) return Shader.Find(e.GetString() ?? Shader.Lit);
        // With object as the declared type there is nothing to aim for, so the kind of JSON
        // decides the result.
        if (t == typeof(object)) return ReadLoose(e, refs, depth);
        // Stops an inline object from reaching ReadObject, which would try to construct a node,
        // component or asset from its fields.
        if (typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || IsAssetType(t))
            throw new FormatException($"a {t.Name} is written as a reference, not as {e.ValueKind}");
        if (t.IsArray)
        {
            var elem = t.GetElementType()!;
            var items = ReadItems(e, elem, refs, depth);
            // The array is created with the exact element type, since an object[] could not be
            // stored in a field such as int[].
            var arr = Array.CreateInstance(elem, items.Count);
            for (var i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            // A List<T> implements each of these interfaces, so one concrete type serves them all.
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>) || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>))
            {
                var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(args[0]))!;
                foreach (var item in ReadItems(e, args[0], refs, depth)) list.Add(item);
                return list;
            }
            if (def == typeof(HashSet<>) || def == typeof(ISet<>))
            {
                var set = Activator.CreateInstance(typeof(HashSet<>).MakeGenericType(args[0]))!;
                // HashSet<T> has no non-generic interface with an Add, so the method is called by
                // reflection. Repeated items collapse into one.
                var add = set.GetType().GetMethod("Add")!;
                foreach (var item in ReadItems(e, args[0], refs, depth)) add.Invoke(set, [item]);
                return set;
            }
            if (def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>))
                return ReadDictionary(e, args[0], args[1], refs, depth);
        }
        return ReadObject(e, t, refs, depth);
    }

    /// <summary>Reads the properties of a JSON object into the stored fields of an existing object.</summary>
    public static void ReadFields(JsonElement e, object target, IRefReader refs, int depth, string where)
    {
        var t = target.GetType();
        foreach (var p in e.EnumerateObject())
        {
            // Names starting with a dollar sign are markers such as the type name, already dealt
            // with by the caller.
            if (p.Name.StartsWith('$')) continue;
            var f = SerializedFields.Find(t, p.Name);
            if (f == null) { refs.Warn($"{where}: {t.Name} has no stored field '{p.Name}'"); continue; }
            try
            {
                // Fields missing from the JSON are not touched and keep what the constructor gave
                // them. A failure costs the field being read here: a bad number in an int list
                // loses the whole list, while a bad field of an object in a list loses only that
                // field, because the nested ReadFields catches it first.
                var v = Read(p.Value, f.FieldType, refs, depth + 1);
                // JSON null has already become a default instance in Read, so null here means a
                // reference that did not resolve or did not fit. The field keeps its present
                // value.
                if (v == null && f.FieldType.IsValueType && Nullable.GetUnderlyingType(f.FieldType) == null) continue;
                SetField(f, target, v);
            }
            catch (Exception ex)
            {
                refs.Warn($"{where}: field '{p.Name}' of {t.Name}: {ex.Message}");
            }
        }
    }

    private static void SetField(FieldInfo f, object target, object? value)
    {
        // A read-only collection (a dictionary made in the constructor) is filled in place.
        if (f.IsInitOnly && value is IDictionary src && f.GetValue(target) is IDictionary dst && !dst.IsReadOnly)
        {
            // Entries made by the constructor are removed so that the result holds just what was
            // stored. The dictionary object stays the same, so others holding it see the new
            // entries.
            dst.Clear();
            foreach (DictionaryEntry de in src) dst[de.Key] = de.Value;
            return;
        }
        f.SetValue(target, value);
    }

    private static object ReadObject(JsonElement e, Type t, IRefReader refs, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object for {t.Name}, got {e.ValueKind}");
        var type = t;
        // A type name counts only if it can be assigned to the declared type. Otherwise a warning
        // is given and the declared type is tried, which still fails below when that is abstract.
        if (e.TryGetProperty(TypeKey, out var tn) && tn.ValueKind == JsonValueKind.String)
        {
            var named = TypeRegistry.FindType(tn.GetString()!);
            if (named != null && t.IsAssignableFrom(named)) type = named;
            else refs.Warn($"type '{tn.GetString()}' unknown or not a {t.Name}");
        }
        if (type.IsAbstract || type.IsInterface) throw new FormatException($"cannot create abstract {type.Name}");
        // Structs are exempt because reflection finds no parameterless constructor on most of
        // them, yet Activator can create them.
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            throw new FormatException($"{type.Name} has no parameterless constructor");
        // Held as object so that a struct stays in one box; ReadFields then sets the fields of
        // that box and not of a copy.
        var inst = Activator.CreateInstance(type, nonPublic: true)!;
        ReadFields(e, inst, refs, depth, type.Name);
        return inst;
    }

    private static object ReadDictionary(JsonElement e, Type keyType, Type valueType, IRefReader refs, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object for a dictionary, got {e.ValueKind}");
        var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
        foreach (var p in e.EnumerateObject())
        {
            // Undoes KeyText: "7" becomes 7 for an int key, and enum names match in any case.
            object key = keyType == typeof(string) ? p.Name
                : keyType.IsEnum ? Enum.Parse(keyType, p.Name, true)
                : Convert.ChangeType(p.Name, keyType, CultureInfo.InvariantCulture);
            // The indexer lets the last of two equal keys win, where Add would throw.
            dict[key] = Read(p.Value, valueType, refs, depth + 1);
        }
        return dict;
    }

    private static List<object?> ReadItems(JsonElement e, Type elem, IRefReader refs, int depth)
    {
        // Nulls from Read are kept, so the list has as many items as the JSON array and positions
        // do not shift.
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"expected an array, got {e.ValueKind}");
        var list = new List<object?>(e.GetArrayLength());
        foreach (var item in e.EnumerateArray()) list.Add(Read(item, elem, refs, depth + 1));
        return list;
    }

    private static object? ReadLoose(JsonElement e, IRefReader refs, int depth)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: return e.GetString();
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return e.TryGetInt32(out var i) ? i : e.TryGetInt64(out var l) ? l : e.GetDouble();
            case JsonValueKind.Array: return ReadItems(e, typeof(object), refs, depth);
            case JsonValueKind.Object:
                // A type name asks for a real object; without one the properties become a
                // Dictionary<string, object>.
                if (e.TryGetProperty(TypeKey, out _)) return ReadObject(e, typeof(object), refs, depth);
                return ReadDictionary(e, typeof(string), typeof(object), refs, depth);
            default: return null;
        }
    }

    private static object ReadEnum(JsonElement e, Type t)
    {
        // Numbers are taken as they are, without a check that the enum defines them.
        if (e.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, e.GetInt64());
        var s = e.GetString();
        if (s != null && Enum.TryParse(t, s, true, out var r)) return r!;
        throw new FormatException($"'{s}' is not a {t.Name}");
    }

    private static float ReadFloat(JsonElement e) => e.ValueKind == JsonValueKind.String ? ParseFloat(e.GetString()) : e.GetSingle();

    private static object ReadInteger(JsonElement e, Type t)
    {
        // Booleans are accepted for integer fields as 1 and 0.
        if (e.ValueKind == JsonValueKind.True || e.ValueKind == JsonValueKind.False)
            return Convert.ChangeType(e.GetBoolean() ? 1 : 0, t, CultureInfo.InvariantCulture);
        if (t == typeof(ulong)) return e.GetUInt64();
        // Builders may hand a whole number as a double; a fraction is truncated toward zero.
        var n = e.TryGetInt64(out var l) ? l : checked((long)e.GetDouble());
        // Narrowing is checked: 300 for a byte field throws OverflowException instead of wrapping,
        // while 2.9 has already become 2 and fits.
        return Convert.ChangeType(n, t, CultureInfo.InvariantCulture);
    }

    private static float[] ReadFloats(JsonElement e, int n)
    {
        // The count must match exactly; missing components are not filled with zeros.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n) throw new FormatException($"expected {n} numbers");
        var a = new float[n];
        var i = 0;
        foreach (var x in e.EnumerateArray()) a[i++] = ReadFloat(x);
        return a;
    }

    public static string Describe(JsonElement reference)
    {
        // The first dollar property names the reference, giving text such as $node 'Ball' for
        // warnings; without one the raw JSON is used.
        foreach (var p in reference.EnumerateObject())
            if (p.Name.StartsWith('$')) return $"{p.Name} '{p.Value.GetString()}'";
        return reference.GetRawText();
    }

    /// <summary>
    /// Compares exact types, so a subclass does not count. Shader is not in the list because it is
    /// written by name, not as a reference.
    /// </summary>
    public static bool IsAssetType(Type t) =>
        t == typeof(Mesh) || t == typeof(Texture2D) || t == typeof(Sprite) || t == typeof(SpriteAtlas)
        || t == typeof(AudioClip) || t == typeof(FontAsset) || t == typeof(TextAsset);

    /// <summary>
    /// GetInterfaces leaves out the type itself, so it is put in front for the case that it is the
    /// interface. Null means no generic dictionary interface was found.
    /// </summary>
    private static (Type key, Type value)? DictionaryTypes(Type t)
    {
        foreach (var i in t.GetInterfaces().Prepend(t))
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            {
                var a = i.GetGenericArguments();
                return (a[0], a[1]);
            }
        return null;
    }

    private static Type? ElementType(Type t)
    {
        // For other collections the first IEnumerable<T> found decides. The result is only the
        // declared type for items, which controls when their type name is written.
        if (t.IsArray) return t.GetElementType();
        foreach (var i in t.GetInterfaces().Prepend(t))
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>)) return i.GetGenericArguments()[0];
        return null;
    }
}
