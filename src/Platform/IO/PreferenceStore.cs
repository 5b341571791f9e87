/*
 * Holds preferences in two sorted maps, one for integers and one for texts, filled from the file
 * by the constructor and served from memory after that. A setter or delete changes the maps under
 * the lock, marks them dirty and then calls Save. Save turns the maps into bytes under the lock
 * but writes them after releasing it. Setting an equal value or deleting an absent key returns
 * early and costs no disk write.
 */
using System.Text;
using System.Text.Json;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.IO;

/// <summary>
/// The key-value preference store: integers and texts in one small JSON file, rewritten whole
/// and atomically on every change. A key holds one kind at a time; setting the other kind replaces it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Guards both maps and the dirty flag. Load goes without it, as it runs before the constructor
    /// has returned.
    /// </summary>
    private readonly object _gate = new();
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _dirty;

    public PreferenceStore(string jsonPath)
    {
        // Made absolute once, so a later change of working directory cannot move the file; Load
        // needs it set.
        FilePath = Path.GetFullPath(jsonPath);
        Load();
    }

    internal string FilePath { get; }

    /// <summary>The store of the persistent folder.</summary>
    public static PreferenceStore InFolder(string persistentDataPath) => new(Path.Combine(persistentDataPath, FileName));

    public int GetInt(string key, int def = 0)
    {
        // Kinds are not converted: after SetString("a", "5"), GetInt("a", 1) answers 1.
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : def;
    }

    public void SetInt(string key, int v)
    {
        lock (_gate)
        {
            if (_ints.TryGetValue(key, out var old) && old == v) return;
            _strings.Remove(key);
            _ints[key] = v;
            _dirty = true;
        }
        Save();
    }

    public string GetString(string key, string def = "")
    {
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : def;
    }

    public void SetString(string key, string v)
    {
        // Null never enters the map; the key still exists afterwards, so HasKey answers true.
        v ??= "";
        lock (_gate)
        {
            if (_strings.TryGetValue(key, out var old) && old == v) return;
            _ints.Remove(key);
            _strings[key] = v;
            _dirty = true;
        }
        Save();
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    internal void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_ints.Remove(key) && !_strings.Remove(key)) return;
            _dirty = true;
        }
        Save();
    }

    internal void DeleteAll()
    {
        lock (_gate)
        {
            if (_ints.Count == 0 && _strings.Count == 0) return;
            _ints.Clear();
            _strings.Clear();
            _dirty = true;
        }
        Save();
    }

    /// <summary>Writes pending changes; a failed write keeps them pending for the next save.</summary>
    public void Save()
    {
        byte[] bytes;
        lock (_gate)
        {
            if (!_dirty) return;
            bytes = Serialize();
            // Cleared under the same lock as the snapshot: a change made during the write sets it
            // again and stays pending. Clearing it after the write would lose that mark.
            _dirty = false;
        }
        if (!AtomicFile.TryWrite(FilePath, bytes, out _))
        {
            lock (_gate) _dirty = true;
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        // This inner using must end before ToArray, because disposing the writer flushes its
        // buffered JSON into the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in _ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in _strings) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        // With no file the store starts empty and not dirty, so none is created until a first
        // change.
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath, Encoding.UTF8);
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            // Entries are checked one by one: a number such as 3000000000 does not fit an int and
            // is skipped while its neighbours load. A skipped entry is gone from the file after
            // the next write.
            if (root.TryGetProperty("ints", out var ints) && ints.ValueKind == JsonValueKind.Object)
                foreach (var p in ints.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) _ints[p.Name] = i;
            if (root.TryGetProperty("strings", out var strs) && strs.ValueKind == JsonValueKind.Object)
                foreach (var p in strs.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String) _strings[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e)
        {
            // Keep the unreadable file for inspection; the store starts empty rather than failing start-up.
            Log.Error($"preferences unreadable ({FilePath}): {e.Message}");
            // Drops what was read before the failure, so no half-loaded state remains. The copy
            // matters because the next change overwrites the file itself; a failed copy is
            // ignored.
            _ints.Clear();
            _strings.Clear();
            try { File.Copy(FilePath, FilePath + ".bad", overwrite: true); } catch (Exception) { }
        }
    }
}
