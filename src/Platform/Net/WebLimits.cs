namespace DribbleCup.Platform.Net;

/// <summary>
/// Bounds on one request, so a hostile or broken server can neither fill memory nor hold a caller
/// forever: the largest body taken, the longest wait for the next byte, and how many redirects are followed.
/// </summary>
public sealed record WebLimits
{
    public const long DefaultMaxBytes = 32L << 20;
    public const double DefaultStallSeconds = 10;

    public static readonly WebLimits Default = new();

    /// <summary>A body longer than this is abandoned while it streams in.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>
    /// A request is abandoned when this many seconds pass (waiting for the answer, or within the body)
    /// bringing fewer than <see cref="StallBytes"/>: a server that drips a byte now and then counts as stalled.
    /// </summary>
    public double StallSeconds { get; init; } = DefaultStallSeconds;

    internal long StallBytes { get; init; } = 1024;

    internal int MaxRedirects { get; init; } = 5;
}
