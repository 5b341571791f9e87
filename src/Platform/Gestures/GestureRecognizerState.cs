namespace DribbleCup.Platform.Gestures;

/// <summary>States of a gesture recogniser; the values are flags so callers can test several at once.</summary>
[Flags]
public enum GestureRecognizerState
{
    Possible = 1,
    Began = 2,
    Executing = 4,
    Ended = 8,
    Failed = 16,
    Cancelled = 32,
}
