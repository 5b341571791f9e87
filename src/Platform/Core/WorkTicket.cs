namespace DribbleCup.Platform.Core;

/// <summary>A piece of off-loop work as the main-thread context counts it: when it began, and whether it is waited for.</summary>
internal readonly record struct WorkTicket(long Order, bool Tracked);
