/*
 * Loads the trail rows by id and assigns the static fields only after LoadById returns, so a table
 * that throws leaves them as they were.
 */
namespace DribbleCup.Game.Tables;

/// <summary>Ball trails, shop tab 2.</summary>
public static class TrailCFG
{
    public static Dictionary<int, TrailXML> XMLS = new();
    public static List<int> LISTS = new();
    public static int MaxId;

    public static bool InitCFG(string json)
    {
        var max = MaxId;
        var map = TableJson.LoadById<TrailXML>(json, "trail", static r => r.id, ref max);
        XMLS = map;
        LISTS = map.Keys.ToList();
        MaxId = max;
        return true;
    }
}
