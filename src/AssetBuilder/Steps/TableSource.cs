using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Codecs;

namespace DribbleCup.AssetBuilder.Steps;

/// <summary>Reading, checking and encoding the readable table sources into ".jsn" files.</summary>
public static class TableSource
{
    private static readonly JsonSerializerOptions Compact = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The rows of a source file; fails on anything but an array of objects with unique whole-number ids.</summary>
    public static JsonArray ReadRows(string file)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON: {e.Message}");
        }
        if (node is not JsonArray rows) throw new InvalidDataException($"{file}: must be a JSON array of row objects");
        var ids = new HashSet<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JsonObject row) throw new InvalidDataException($"{file}: row {i} is not an object");
            if (row["id"] is not JsonValue idv || !idv.TryGetValue<int>(out var id))
                throw new InvalidDataException($"{file}: row {i} has no whole-number \"id\"");
            if (!ids.Add(id)) throw new InvalidDataException($"{file}: duplicate id {id}");
        }
        return rows;
    }

    /// <summary>Fails unless the ids are exactly 1..N: lookups compute ids rather than list them.</summary>
    public static void RequireIdsFromOne(string file, JsonArray rows)
    {
        var ids = rows.Select(r => r!["id"]!.GetValue<int>()).OrderBy(i => i).ToList();
        for (var i = 0; i < ids.Count; i++)
            if (ids[i] != i + 1) throw new InvalidDataException($"{file}: ids must run 1..{ids.Count} without gaps (id {i + 1} is missing)");
    }

    /// <summary>
    /// The encoded table of <paramref name="file"/> at <paramref name="path"/>, once the game's own reader has
    /// taken it into its row types: a field of the wrong kind fails the build, not the game's start.
    /// </summary>
    public static byte[] EncodeChecked(string file, string path, JsonArray rows)
    {
        var bytes = Encode(rows);
        if (ResourceCheck.Problem(path, bytes) is { } problem) throw new InvalidDataException($"{file}: {problem}");
        return bytes;
    }

    /// <summary>UTF-8 JSON, byte-scrambled, in an LZMA alone stream.</summary>
    public static byte[] Encode(JsonArray rows)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(rows, Compact);
        Functions.dllJia(bytes);
        return Lzma.EncodeAlone(bytes);
    }
}
