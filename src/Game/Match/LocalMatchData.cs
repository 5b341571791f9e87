/*
 * Keeps profile values and table rows in plain mutable members, which a test can change at any
 * moment. The constructor fills level and AI rows 1 to 3 and ten countries, while the locked lists
 * start empty. Operations write to the same members the getters read. Nothing reaches a file,
 * since SaveSettled keeps the interface's empty default.
 */
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>
/// An in-memory profile and table set that tests and headless tools shape case by case
/// (the game itself runs on <see cref="GameMatchData"/>).
/// </summary>
public sealed class LocalMatchData : IMatchData
{
    public int lv { get; set; } = 1;
    public int worldcuplv { get; set; }
    public int nowkey { get; set; }
    public int mustgetTrail { get; set; }
    public string teamname { get; set; } = "";
    public bool vibrationSwitch { get; set; } = true;
    public int playerColor { get; set; } = 1;
    public int playerWinPos { get; set; } = 1;
    public int playerGround { get; set; } = 1;
    public int playerFoot { get; set; } = 1;
    public int playerFootEffect { get; set; } = 1;

    public int gold;
    public int gameNum;

    /// <summary>Rows by id; <see cref="GetLevel"/> maps (worldcup, lv) to an id as the level table does.</summary>
    public Dictionary<int, LevelXML> levels = new();
    public Dictionary<int, AIXML> ais = new();
    public List<CountryXML> countries = new();
    /// <summary>Locked item ids per cosmetic tab (0 colour, 1 ball, 2 trail, 3 victory, 4 pitch).</summary>
    public List<int>[] locked = [new(), new(), new(), new(), new()];

    public LocalMatchData()
    {
        for (var i = 1; i <= 3; i++)
        {
            levels[i] = new LevelXML { id = i, key = [1, 3] };
            ais[i] = new AIXML { id = i, speedmax = 9f + i, supperparm = 1.3f, withfootballparm = 0.9f, acceleration = 12f + i, stunforce = 10f, stuntime = 0.8f };
        }
        string[] keys =
        [
            "qiuyi_netherland", "qiuyi_brazil", "qiuyi_germany", "qiuyi_france", "qiuyi_spain",
            "qiuyi_italy", "qiuyi_england", "qiuyi_argentina", "qiuyi_portugal", "qiuyi_japan",
        ];
        // [6..] cuts the six characters of "qiuyi_", so "qiuyi_brazil" gives the country "brazil".
        // Ids run from 1 to 10, and red rises as blue falls, giving each country its own colour.
        for (var i = 0; i < keys.Length; i++)
            countries.Add(new CountryXML { id = i + 1, skin = keys[i], country = keys[i][6..], c = new Color(0.1f * i, 0.5f, 1f - 0.1f * i) });
    }

    public void AddGameNum() => gameNum++;
    public void AddGold(int amount) => gold += amount;
    public void KeyAdd(int count) => nowkey += count;
    public void UserWorldLvUp() => worldcuplv++;

    public WorldCupState? SavedWorldCup { get; set; }
    public void KeepWorldCup(WorldCupState state) => SavedWorldCup = state;

    public LevelXML GetLevel(int worldcup, int lv)
    {
        // The remainder is taken before lv is added. With the three default rows it is 0, so lv
        // alone picks the row; with nine rows, worldcup 4 and lv 2 give 12 % 9 + 2 = 5. An id
        // without a row throws.
        var max = levels.Count == 0 ? 1 : levels.Keys.Max();
        return levels[lv + 3 * worldcup % max];
    }

    public AIXML GetAI(int id) => ais[id];

    /// <summary>
    /// Builds a new list on each read, in table order, so a list fetched earlier does not follow
    /// later changes to countries.
    /// </summary>
    public IReadOnlyList<string> CountryKeys => countries.ConvertAll(static c => c.skin);

    public CountryXML GetCountry(string skin) =>
        countries.Find(c => c.skin == skin) ?? throw new KeyNotFoundException("country " + skin);

    public Color GetCharSkinColor(int id) => id switch
    {
        1 => new Color(1f, 0.45f, 0.1f),
        2 => new Color(0.2f, 0.4f, 1f),
        _ => new Color(0.3f, 0.9f, 0.3f),
    };

    /// <summary>
    /// Ids up to 1 give plain "victory"; id 3 gives "victory3".
    /// </summary>
    public string GetVictoryAni(int id) => "victory" + (id <= 1 ? "" : id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public int RandomLockedItem(int tab)
    {
        var l = locked[tab];
        // The pick stays in the list, so it can come up again until the caller removes it.
        return l.Count == 0 ? 0 : l[Rand.Range(0, l.Count)];
    }
}
