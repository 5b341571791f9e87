using System.Text.Json;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Codecs;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Profile;

/// <summary>
/// What a loaded profile must hold before the game uses it: numbers in range, and only ids and country
/// keys the tables know. A hand-edited or older profile falls back field by field, with a warning,
/// rather than stopping the boot.
/// </summary>
public static class ProfileChecks
{
    private static readonly JsonSerializerOptions Options = new(Json.Options) { Converters = { new SaturatingInt() } };

    /// <summary>The record in the text; null with a reason when it is not one.</summary>
    public static UserData? Parse(string json, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty profile";
            return null;
        }
        try
        {
            var d = JsonSerializer.Deserialize<UserData>(json, Options);
            if (d == null) error = "empty profile";
            else Numbers(d);
            return d;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = "unreadable json: " + e.Message;
            return null;
        }
    }

    /// <summary>Balances that cannot be negative (a profile from a game whose gold wrapped round).</summary>
    private static void Numbers(UserData d)
    {
        d.gold = AtLeast(d.gold, 0, "gold");
        d.gold_get = AtLeast(d.gold_get, 0, "gold_get");
        d.gameNum = AtLeast(d.gameNum, 0, "gameNum");
        d.worldcuplv = AtLeast(d.worldcuplv, 0, "worldcuplv");
        d.lv = AtLeast(d.lv, 1, "lv");
        d.username ??= "";
        d.teamname ??= "";
    }

    private static int AtLeast(int v, int min, string field)
    {
        if (v >= min) return v;
        Log.Warn($"profile: {field} {v} taken as {min}");
        return min;
    }

    /// <summary>Equipped ids, owned items and the country against the loaded tables.</summary>
    public static void AgainstTables(UserData d)
    {
        if (CharSkinCFG.XMLS.Count > 0) d.playerColor = Known(d.playerColor, CharSkinCFG.XMLS, "playerColor");
        if (FootBallCFG.XMLS.Count > 0) d.playerFoot = Known(d.playerFoot, FootBallCFG.XMLS, "playerFoot");
        if (TrailCFG.XMLS.Count > 0) d.playerFootEffect = Known(d.playerFootEffect, TrailCFG.XMLS, "playerFootEffect");
        if (VictoryCFG.XMLS.Count > 0) d.playerWinPos = Known(d.playerWinPos, VictoryCFG.XMLS, "playerWinPos");
        if (GroundCFG.XMLS.Count > 0) d.playerGround = Known(d.playerGround, GroundCFG.XMLS, "playerGround");
        if (d.teamname.Length > 0 && CountryCFG.XMLSS.Count > 0 && !CountryCFG.XMLSS.ContainsKey(d.teamname))
        {
            Log.Warn($"profile: unknown country '{d.teamname}'; the country is chosen again");
            d.teamname = "";
        }
        if (d.mItemLockList != null)
        {
            var before = d.mItemLockList.Count;
            d.mItemLockList.RemoveAll(b => b == null || !KnownItem(b));
            if (d.mItemLockList.Count != before) Log.Warn($"profile: {before - d.mItemLockList.Count} shop entries outside the shop dropped");
        }
    }

    private static int Known<T>(int id, Dictionary<int, T> table, string field)
    {
        if (table.ContainsKey(id)) return id;
        Log.Warn($"profile: unknown {field} {id}; the default item is used");
        return 1;
    }

    /// <summary>An entry the shop can place: a tab, a page and a slot it has (the shop adds back what is missing).</summary>
    private static bool KnownItem(ItemLockBean b) =>
        b.tabItemId is >= 0 and <= 4 && b.gridItemId is >= 1 and <= 9 && b.gridViewId is >= 0 and < 1000;
}
