namespace DribbleCup.Platform.UI;

/// <summary>
/// Fill origins: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top;
/// radial fills 0 bottom, 1 right, 2 top, 3 left (the 90 and 180 fills draw as a full circle fill).
/// </summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
}
