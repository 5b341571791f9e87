using System.Text.Json;

namespace DribbleCup.Game.Tables;

/// <summary>Parsing shared by every table loader: rows are plain classes with public fields.</summary>
internal static class TableJson
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The rows of a table file; throws <see cref="InvalidDataException"/> when it is not an array of row objects.</summary>
    internal static List<T> ParseRows<T>(string json, string table) where T : class
    {
        List<T?>? rows;
        try
        {
            rows = JsonSerializer.Deserialize<List<T?>>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{table}: not a JSON array of row objects: {e.Message}", e);
        }
        if (rows == null) throw new InvalidDataException($"{table}: not a JSON array of row objects");
        var result = new List<T>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
            result.Add(rows[i] ?? throw new InvalidDataException($"{table}: row {i} is not an object"));
        return result;
    }

    internal static void AddUnique<TKey, TRow>(Dictionary<TKey, TRow> map, TKey key, TRow row, string table, string field)
        where TKey : notnull
    {
        if (!map.TryAdd(key, row)) throw new InvalidDataException($"{table}: duplicate {field} {key}");
    }

    /// <summary>The common pattern: rows by id in file order, the largest id kept across loads.</summary>
    internal static Dictionary<int, TRow> LoadById<TRow>(string json, string table, Func<TRow, int> id, ref int maxId, Action<TRow>? post = null)
        where TRow : class
    {
        var rows = ParseRows<TRow>(json, table);
        var map = new Dictionary<int, TRow>();
        var max = maxId;
        foreach (var row in rows)
        {
            post?.Invoke(row);
            var rowId = id(row);
            AddUnique(map, rowId, row, table, "id");
            if (rowId > max) max = rowId;
        }
        maxId = max;
        return map;
    }
}
