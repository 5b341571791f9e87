/*
 * Keeps the victory rows by id and their ids in file order; a failed load changes nothing, and
 * InitCFG never lowers MaxId.
 */
namespace DribbleCup.Game.Tables;

/// <summary>Victory animations, shop tab 3.</summary>
public static class VictoryCFG
{
    public static Dictionary<int, VictoryXML> XMLS = new();
    public static List<int> LISTS = new();
    public static int MaxId;

    public static bool InitCFG(string json)
    {
        var max = MaxId;
        var map = TableJson.LoadById<VictoryXML>(json, "victory", static r => r.id, ref max);
        XMLS = map;
        LISTS = map.Keys.ToList();
        MaxId = max;
        return true;
    }
}
