namespace DribbleCup.Platform.Skeletal2D;

/// <summary>A value at a time (seconds): a rotation in degrees or an alpha.</summary>
public struct FloatKey(float time, float value)
{
    public float time = time;
    public float value = value;
}
