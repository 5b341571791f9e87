/*
 * Builds two indexes over the same row objects, so a country found by id or by skin is one
 * instance. InitCFG fills local maps first and publishes them at the end, so an exception while
 * reading leaves the previous table whole.
 */
namespace DribbleCup.Game.Tables;

/// <summary>The countries, by id and by key (<see cref="CountryXML.skin"/>), both in file order.</summary>
public static class CountryCFG
{
    public static Dictionary<int, CountryXML> XMLS = new();
    public static Dictionary<string, CountryXML> XMLSS = new();
    public static List<int> LISTS = new();
    public static List<string> LISTSS = new();
    public static int MaxId;

    public static bool InitCFG(string json)
    {
        var rows = TableJson.ParseRows<CountryXML>(json, "country");
        var byId = new Dictionary<int, CountryXML>();
        var bySkin = new Dictionary<string, CountryXML>(StringComparer.Ordinal);
        // Starts from the earlier maximum, so a reload with smaller ids never lowers MaxId.
        var max = MaxId;
        foreach (var row in rows)
        {
            row.c = HtmlColor.TryParse("#" + row.color, out var c) ? c : HtmlColor.Failure;
            TableJson.AddUnique(byId, row.id, row, "country", "id");
            TableJson.AddUnique(bySkin, row.skin, row, "country", "skin");
            if (row.id > max) max = row.id;
        }
        XMLS = byId;
        XMLSS = bySkin;
        LISTS = byId.Keys.ToList();
        LISTSS = bySkin.Keys.ToList();
        MaxId = max;
        return true;
    }
}
