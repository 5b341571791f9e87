/*
 * Loads the balls from JSON by id. LoadById works on a local maximum, and the static fields are
 * replaced only once it has returned.
 */
namespace DribbleCup.Game.Tables;

/// <summary>Balls, shop tab 1.</summary>
public static class FootBallCFG
{
    public static Dictionary<int, FootBallXML> XMLS = new();
    public static List<int> LISTS = new();
    public static int MaxId;

    public static bool InitCFG(string json)
    {
        var max = MaxId;
        var map = TableJson.LoadById<FootBallXML>(json, "football", static r => r.id, ref max);
        XMLS = map;
        LISTS = map.Keys.ToList();
        MaxId = max;
        return true;
    }
}
