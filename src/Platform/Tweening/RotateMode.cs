namespace DribbleCup.Platform.Tweening;

public enum RotateMode
{
    /// <summary>Each angle takes the shortest way to its target (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Angles move by exactly the difference asked for, full turns included.</summary>
    FastBeyond360,
}
