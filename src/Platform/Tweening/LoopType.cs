namespace DribbleCup.Platform.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
internal enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,
    /// <summary>Plays backwards every other cycle.</summary>
    Yoyo,
    /// <summary>Each cycle continues from where the last one ended.</summary>
    Incremental,
}
