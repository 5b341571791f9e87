namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    /// <summary>The ladder list of the stage being played: eight, four or two countries.</summary>
    public List<string> StageList => WorldCupProgress switch { 0 => WorldCupList8, 1 => WorldCupList4, _ => WorldCupList2 };

    /// <summary>The player's pair in the stage being played; null when the ladder has no such pair.</summary>
    public string? LadderOpponent()
    {
        var list = StageList;
        var i = list.IndexOf(PlayerCountry);
        if (i < 0 || (i ^ 1) >= list.Count) return null;
        return list[i ^ 1];
    }

    private void KeepWorldCup() =>
        Data.KeepWorldCup(new WorldCupState(nWorldCupID, WorldCupProgress, [.. WorldCupList8], [.. WorldCupList4], [.. WorldCupList2]));

    /// <summary>
    /// Takes up the tournament kept from an earlier launch when it is whole and still the player's;
    /// false (and nothing changed) otherwise, and a new tournament is drawn instead.
    /// </summary>
    public bool RestoreWorldCup()
    {
        if (Data.SavedWorldCup is not { } s || !IsWhole(s)) return false;
        nWorldCupID = Math.Max(nWorldCupID, s.id);
        WorldCupProgress = s.progress;
        WorldCupList8 = [.. s.list8];
        WorldCupList4 = s.progress >= 1 ? [.. s.list4] : new List<string>();
        WorldCupList2 = s.progress >= 2 ? [.. s.list2] : new List<string>();
        return true;
    }

    private bool IsWhole(WorldCupState s)
    {
        var team = PlayerCountry;
        var known = Data.CountryKeys;
        bool Stage(IReadOnlyList<string> list, int n, IReadOnlyList<string>? from) =>
            list.Count == n && list.Distinct().Count() == n && list.Contains(team)
            && list.All(k => known.Contains(k) && (from == null || from.Contains(k)));
        if (s.progress is < 0 or > 2 || !Stage(s.list8, 8, null)) return false;
        if (s.progress >= 1 && !Stage(s.list4, 4, s.list8)) return false;
        return s.progress < 2 || Stage(s.list2, 2, s.list4);
    }

    /// <summary>
    /// The player's country changed while a match was under way: the tournament carries on with the new
    /// country in the old one's places (changing places with it if it was drawn already).
    /// </summary>
    public void SwapCountry(string from, string to)
    {
        if (from == to) return;
        foreach (var list in new[] { WorldCupList8, WorldCupList4, WorldCupList2 })
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] == from) list[i] = to;
                else if (list[i] == to) list[i] = from;
            }
        }
        KeepWorldCup();
    }
}
