/*
 * Loads the footballer colours from JSON, turning each hexadecimal string into a Color or
 * HtmlColor.Failure. The static fields change only after LoadById returns, so a throw there leaves
 * the previous table.
 */
namespace DribbleCup.Game.Tables;

/// <summary>Footballer colours, shop tab 0.</summary>
public static class CharSkinCFG
{
    public static Dictionary<int, CharSkinXML> XMLS = new();
    public static List<int> LISTS = new();
    public static int MaxId;

    public static bool InitCFG(string json)
    {
        var max = MaxId;
        var map = TableJson.LoadById<CharSkinXML>(json, "charskin", static r => r.id, ref max, post: static r => r.c = HtmlColor.TryParse("#" + r.color, out var c) ? c : HtmlColor.Failure);
        XMLS = map;
        LISTS = map.Keys.ToList();
        MaxId = max;
        return true;
    }
}
