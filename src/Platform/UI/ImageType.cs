namespace DribbleCup.Platform.UI;

public enum ImageType
{
    Simple = 0,
    /// <summary>Nine-slice: the sprite's border stays unscaled, the middle stretches.</summary>
    Sliced = 1,
    /// <summary>Drawn as sliced.</summary>
    Tiled = 2,
    /// <summary>Only the part given by fill method, origin and amount is drawn.</summary>
    Filled = 3,
}
