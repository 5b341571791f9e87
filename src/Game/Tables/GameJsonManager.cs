/*
 * Merges two JSON manifests into StreamResDict, which maps a resource path to its version and
 * bStream flag. InitGameJsonManager reads the package manifest first, then lets strictly newer
 * update entries override it; Get and GetUrl look up the result afterwards. CheckDatas runs the
 * same parsers over a downloaded manifest and returns a reason instead of throwing, so a bad one
 * can be turned down before it is merged.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;

namespace DribbleCup.Game.Tables;

/// <summary>
/// The resource manifest: every resource path with its version and where it comes from, built from
/// the package's manifest and, when there is one, the newer manifest of the resource server.
/// </summary>
public class GameJsonManager : GameJsonBase<GameJsonManager>
{
    public Dictionary<string, StreamAssetVer> StreamResDict = new(StringComparer.Ordinal);
    public JsonObject jBuildJson = new();
    public JsonObject? jUpdateJson;
    public FCMVer fcm = new();

    public virtual void InitGameJsonManager(string build_json, string? update_json)
    {
        jBuildJson = ParseObject(build_json, "build manifest");
        fcm = ReadFcm(jBuildJson) ?? new FCMVer();
        foreach (var (path, ver) in ReadHotres(jBuildJson, "build manifest"))
        {
            // Paths beginning with "reboot", in any letter case, start with bStream set; others
            // start without it.
            StreamResDict[path] = new StreamAssetVer
            {
                url = path,
                ver = ver,
                bStream = path.StartsWith("reboot", StringComparison.OrdinalIgnoreCase),
            };
        }

        if (string.IsNullOrEmpty(update_json)) return;
        jUpdateJson = ParseObject(update_json, "update manifest");
        foreach (var (path, ver) in ReadHotres(jUpdateJson, "update manifest"))
        {
            if (StreamResDict.TryGetValue(path, out var entry))
            {
                // Only a higher number wins: package 3 against update 3 keeps the entry as it is,
                // while update 4 clears bStream and raises ver to 4.
                if (ver > entry.ver)
                {
                    entry.bStream = false;
                    entry.ver = ver;
                }
            }
            else
            {
                StreamResDict[path] = new StreamAssetVer { url = path, ver = ver, bStream = false };
            }
        }
        var updateFcm = ReadFcm(jUpdateJson);
        // The notice switch has its own version, compared apart from the resources; an equal or
        // lower one leaves the package's setting.
        if (updateFcm != null && updateFcm.ver > fcm.ver)
        {
            fcm.ver = updateFcm.ver;
            fcm.switch_on = updateFcm.switch_on;
        }
    }

    public StreamAssetVer? Get(string name)
    {
        if (StreamResDict.TryGetValue(name, out var entry)) return entry;
        Log.Error("不存在的资源名:" + name);
        return null;
    }

    /// <summary>
    /// Unknown names give an empty string, after Get has logged them.
    /// </summary>
    public string GetUrl(string name) => Get(name)?.downloadurl ?? "";

    /// <summary>The package manifest's version of a path, or nothing when the package does not list it.</summary>
    public int? BuildVersion(string path) =>
        jBuildJson[VersionDescription.Hotres] is JsonObject map && map[path] is JsonValue v && v.TryGetValue<int>(out var ver) ? ver : null;

    /// <summary>
    /// Null when a downloaded manifest ("datas") can be used: "hotres", when present, an object of paths that stay in their
    /// folder with whole, non-negative versions, and "FCM", when present, an object of whole numbers.
    /// Otherwise why not.
    /// </summary>
    public static string? CheckDatas(string? datas)
    {
        if (string.IsNullOrEmpty(datas)) return "no \"datas\"";
        JsonObject manifest;
        try { manifest = ParseObject(datas, "\"datas\""); }
        catch (InvalidDataException e) { return e.Message; }
        if (manifest[VersionDescription.Hotres] is { } hotres && hotres is not JsonObject) return "\"hotres\" is not an object";
        // ReadHotres is lazy, so a non-integer version throws inside this loop, not at the call;
        // the try has to enclose the whole enumeration.
        try
        {
            foreach (var (path, ver) in ReadHotres(manifest, "\"hotres\""))
            {
                if (!RelativePath.IsSafe(path)) return "\"hotres\" names a path outside its folder: " + path;
                if (ver < 0) return $"\"hotres\": version of {path} is negative";
            }
        }
        catch (InvalidDataException e) { return e.Message; }
        var fcm = manifest[VersionDescription.Fcm];
        if (fcm == null) return null;
        if (fcm is not JsonObject block) return "\"FCM\" is not an object";
        // A missing or null key passes, because ReadFcm reads it as 0.
        foreach (var key in new[] { VersionDescription.FcmSwitchOn, VersionDescription.FcmVer })
            if (block[key] is { } value && (value is not JsonValue n || !n.TryGetValue<int>(out _)))
                return $"\"FCM\": {key} is not a whole number";
        return null;
    }

    /// <summary>
    /// Malformed text and a non-object root, including a bare null, both surface as
    /// InvalidDataException, the one type CheckDatas catches.
    /// </summary>
    private static JsonObject ParseObject(string text, string what)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{what} is not JSON: {e.Message}", e);
        }
        return node as JsonObject ?? throw new InvalidDataException(what + " is not a JSON object");
    }

    /// <summary>
    /// Yields nothing when the key is absent. A version such as 1.5 or "3" throws when its turn
    /// comes, after earlier pairs have already been handed out.
    /// </summary>
    private static IEnumerable<(string path, int ver)> ReadHotres(JsonObject manifest, string what)
    {
        var hotres = manifest[VersionDescription.Hotres];
        if (hotres == null) yield break;
        if (hotres is not JsonObject map) throw new InvalidDataException(what + ": \"hotres\" is not an object");
        foreach (var (path, value) in map)
        {
            if (value is not JsonValue v || !v.TryGetValue<int>(out var ver))
                throw new InvalidDataException($"{what}: version of {path} is not a whole number");
            yield return (path, ver);
        }
    }

    /// <summary>
    /// Lenient where CheckDatas is strict: a block that is not an object gives null, and a
    /// non-integer field becomes 0 instead of an error.
    /// </summary>
    private static FCMVer? ReadFcm(JsonObject manifest)
    {
        if (manifest[VersionDescription.Fcm] is not JsonObject block) return null;
        return new FCMVer
        {
            switch_on = block[VersionDescription.FcmSwitchOn] is JsonValue s && s.TryGetValue<int>(out var on) ? on : 0,
            ver = block[VersionDescription.FcmVer] is JsonValue v && v.TryGetValue<int>(out var ver) ? ver : 0,
        };
    }
}
