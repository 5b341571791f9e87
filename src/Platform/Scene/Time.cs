namespace DribbleCup.Platform.Scene;

/// <summary>The game's view of the engine clock.</summary>
public static class Time
{
    public static float time => (float)Engine.Current.Time;
    public static float deltaTime => Engine.Current.DeltaTime;
}

/// <summary>The game's view of the seedable random source.</summary>
public static class Rand
{
    public static float value => Engine.Current.Random.Value;
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static int Range(int min, int maxExclusive) => Engine.Current.Random.Range(min, maxExclusive);
}
