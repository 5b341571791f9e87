using System.Globalization;
using System.Text;
using System.Text.Json;
using DribbleCup.Platform.Codecs;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Compliance;

/// <summary>The identity check's wire form: the service address, the signature, the request body and the answer.</summary>
public static class IdentityCheck
{
    public const string Path = "/anti/identity/check";
    public const string ContentType = "application/json;charset=utf-8";
    public const int TimeoutSeconds = 20;
    /// <summary>The answer code of a check the service carried out.</summary>
    public const string SuccessCode = "6000";

    /// <summary>
    /// The check's address under the service's base address, or null (logged) when it is not set or not
    /// safe: identity data goes over HTTPS only, plain http being allowed to a loopback address alone.
    /// </summary>
    public static string? ServiceUrl(string server)
    {
        if (string.IsNullOrWhiteSpace(server))
        {
            Log.Error("compliance service address is not set");
            return null;
        }
        if (!Uri.TryCreate(server.Trim().TrimEnd('/') + Path, UriKind.Absolute, out var uri))
        {
            Log.Error("compliance service address is not a web address");
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)) return uri.AbsoluteUri;
        Log.Error($"compliance service refused: {uri.Scheme}://{uri.Host} is not HTTPS (plain http only to a loopback address)");
        return null;
    }

    /// <summary>MD5 (lowercase hex) of the key, package id, name, card number and distinct id, joined without separators.</summary>
    public static string Sign(string key, string packageName, string name, string cardNo, string distinctId) =>
        Md5.HexLower(key + packageName + name + cardNo + distinctId);

    /// <summary>The request members in the order the service reads them.</summary>
    public static List<KeyValuePair<string, string>> Members(string packageName, string name, string cardNo, string distinctId, string sign) =>
    [
        new("packageName", packageName),
        new("name", name),
        new("cardNo", cardNo),
        new("shushuDistinctId", distinctId),
        new("sign", sign),
    ];

    /// <summary>Compact JSON of the members, in their order.</summary>
    public static string Serialize(IEnumerable<KeyValuePair<string, string>> members)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (k, v) in members) w.WriteString(k, v);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Reads the answer leniently: missing or oddly typed members keep their defaults. False only when the
    /// text is not a JSON object at all.
    /// </summary>
    public static bool TryParse(string text, out result answer)
    {
        answer = new result();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException) { return false; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            answer.code = Text(root, "code");
            answer.msg = Text(root, "msg");
            if (root.TryGetProperty("records", out var r) && r.ValueKind == JsonValueKind.Object)
            {
                answer.records = new records
                {
                    valid = Int(r, "valid"),
                    birthday = Text(r, "birthday"),
                    adult = Int(r, "adult"),
                };
            }
            return true;
        }
    }

    private static string Text(JsonElement o, string name) =>
        !o.TryGetProperty(name, out var v) ? ""
        : v.ValueKind == JsonValueKind.String ? v.GetString() ?? ""
        : v.ValueKind == JsonValueKind.Number ? v.GetRawText()
        : "";

    private static int Int(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v)) return -1;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) return s;
        return -1;
    }
}
