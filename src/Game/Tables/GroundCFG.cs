/*
 * Loads the pitches from JSON by id, seeding the maximum with the current MaxId; rows, id list and
 * maximum are swapped in after LoadById returns.
 */
namespace DribbleCup.Game.Tables;

/// <summary>Pitches, shop tab 4.</summary>
public static class GroundCFG
{
    public static Dictionary<int, GroundXML> XMLS = new();
    public static List<int> LISTS = new();
    public static int MaxId;

    public static bool InitCFG(string json)
    {
        var max = MaxId;
        var map = TableJson.LoadById<GroundXML>(json, "ground", static r => r.id, ref max);
        XMLS = map;
        LISTS = map.Keys.ToList();
        MaxId = max;
        return true;
    }
}
