namespace DribbleCup.Bench;

/// <summary>Matches played headless through the screens: median wall seconds per 90-s match, garbage per play frame, and the totals.</summary>
public sealed record PlayResult(double PerMatch, double BytesPerFrame, long Frames, int Played, int Hung, double WallSeconds, double GameSeconds,
    double CountedWallSeconds, double CountedGameSeconds);
