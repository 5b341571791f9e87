namespace DribbleCup.Game.Tables;

/// <summary>The AI tuning table, one row per stage of a tournament (1 to 3).</summary>
public static class AICFG
{
    public static Dictionary<int, AIXML> XMLS = new();
    public static List<int> LISTS = new();
    public static int MaxId;

    public static bool InitCFG(string json)
    {
        var max = MaxId;
        var map = TableJson.LoadById<AIXML>(json, "ai", static r => r.id, ref max);
        XMLS = map;
        LISTS = map.Keys.ToList();
        MaxId = max;
        return true;
    }
}
