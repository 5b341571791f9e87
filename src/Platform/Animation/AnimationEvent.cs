namespace DribbleCup.Platform.Animation;

/// <summary>A named moment of a clip, raised by the animator when play passes it.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
}
