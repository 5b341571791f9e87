namespace DribbleCup.Platform.UI;

/// <summary>How a button shows that it is pressed or not interactable.</summary>
public enum ButtonTransition
{
    None = 0,
    /// <summary>Multiplies the target graphic by the pressed or disabled colour.</summary>
    ColorTint = 1,
    /// <summary>Draws the button's node at <c>pressedScale</c> about its pivot while pressed.</summary>
    Scale = 2,
}
