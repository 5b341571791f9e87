using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Match;

/// <summary>
/// The profile fields and operations and the table rows the match uses. The game runs on the
/// profile store and the data tables (<see cref="GameMatchData"/>); tests may bind their own.
/// </summary>
public interface IMatchData
{
    // Profile fields read by the match.
    int lv { get; }
    int worldcuplv { get; }
    int nowkey { get; }
    int mustgetTrail { get; }
    string teamname { get; }
    bool vibrationSwitch { get; }
    int playerColor { get; }
    int playerWinPos { get; }
    int playerGround { get; }
    int playerFoot { get; }
    int playerFootEffect { get; }

    // Profile operations (each marks the profile dirty).
    void AddGameNum();
    void AddGold(int amount);
    void KeyAdd(int count);
    void UserWorldLvUp();

    /// <summary>The tournament kept from an earlier launch; null when none was kept.</summary>
    WorldCupState? SavedWorldCup { get; }
    /// <summary>Keeps the tournament under way (asks for a save soon after).</summary>
    void KeepWorldCup(WorldCupState state);

    /// <summary>Writes a settled match's gold and counts to the profile file now; bindings without a file need nothing.</summary>
    void SaveSettled() { }

    // Tables.
    LevelXML GetLevel(int worldcup, int lv);
    AIXML GetAI(int id);
    IReadOnlyList<string> CountryKeys { get; }
    CountryXML GetCountry(string skin);
    Color GetCharSkinColor(int id);
    string GetVictoryAni(int id);

    /// <summary>A uniformly random item of the cosmetic tab the player does not own yet; 0 when all are owned.</summary>
    int RandomLockedItem(int tab);
}
