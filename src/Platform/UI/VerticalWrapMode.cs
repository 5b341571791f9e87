namespace DribbleCup.Platform.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rect are not drawn.</summary>
    Truncate = 0,
    Overflow = 1,
}
