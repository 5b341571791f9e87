namespace DribbleCup.Game.Match;

/// <summary>A tournament under way as it is kept across launches: its id, the stage reached and its three lists.</summary>
public sealed record WorldCupState(int id, int progress, IReadOnlyList<string> list8, IReadOnlyList<string> list4, IReadOnlyList<string> list2);
