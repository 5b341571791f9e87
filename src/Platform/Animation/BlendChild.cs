namespace DribbleCup.Platform.Animation;

/// <summary>A clip of a blended state, placed at a value of the blend parameter.</summary>
public sealed class BlendChild
{
    public string clip = "";
    public float threshold;
}
