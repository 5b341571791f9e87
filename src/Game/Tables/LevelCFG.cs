/*
 * Loads the level rows and finds the row of a match. InitCFG builds its map locally and assigns
 * the static fields only after the last row has parsed, so a table that throws leaves the previous
 * one in use. GetXML wraps by MaxId and therefore needs a successful load first.
 */
using System.Globalization;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Tables;

/// <summary>The level table: three rows per tournament, wrapping after the last.</summary>
public static class LevelCFG
{
    public static Dictionary<int, LevelXML> XMLS = new();
    public static List<int> LISTS = new();
    public static int MaxId;

    public static bool InitCFG(string json)
    {
        var rows = TableJson.ParseRows<LevelXML>(json, "level");
        var map = new Dictionary<int, LevelXML>();
        var prevBall = 0;
        var maxId = MaxId;
        foreach (var row in rows)
        {
            row.key = new List<int>();
            row.goalDict = new Dictionary<int, string>();
            // Both separators feed one flat list: "1|2,3" gives 1, 2, 3. An empty piece, and so an
            // empty trail, throws in ParseInt.
            foreach (var piece in row.trail.Split(','))
                foreach (var part in piece.Split('|'))
                    row.key.Add(ParseInt(part, row.id, "trail"));
            if (row.goal.Length > 0)
            {
                foreach (var item in row.goal.Split('|'))
                {
                    var parts = item.Split(':');
                    if (parts.Length != 2) Log.Error("数据格式错误：" + row.id);
                    // An item without ':' is skipped, while "1:a:b" is logged and still stored as
                    // 1 with "a".
                    if (parts.Length < 2) continue;
                    row.goalDict[ParseInt(parts[0], row.id, "goal")] = parts[1];
                }
            }
            // Depends on file order: balls of 40, 100, 30 give ballfrom 0, 40, 0.
            row.ballfrom = prevBall == 100 ? 0 : prevBall;
            prevBall = row.ball;
            TableJson.AddUnique(map, row.id, row, "level", "id");
            if (row.id > maxId) maxId = row.id;
        }
        XMLS = map;
        LISTS = map.Keys.ToList();
        MaxId = maxId;
        return true;
    }

    /// <summary>Row of match <paramref name="lv"/> (1 to 3) of tournament <paramref name="worldcup"/>.</summary>
    public static LevelXML GetXML(int worldcup, int lv)
    {
        if (MaxId <= 0) throw new InvalidOperationException("level table is not loaded");
        // In 64 bits: three times a large tournament count would wrap to a negative row.
        var id = (int)(lv + 3L * worldcup % MaxId);
        return XMLS.TryGetValue(id, out var row) ? row : throw new KeyNotFoundException("level table has no row " + id);
    }

    private static int ParseInt(string text, int rowId, string field) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new InvalidDataException($"level: row {rowId}: '{text}' in {field} is not a whole number");
}
