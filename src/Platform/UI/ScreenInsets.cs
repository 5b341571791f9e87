namespace DribbleCup.Platform.UI;

/// <summary>
/// Screen pixels along the window's bottom that the canvas keeps clear (the banner advertisement's
/// strip), as a phone's safe area does; an engine service set by the host.
/// </summary>
public sealed class ScreenInsets
{
    public float bottom;
}
