namespace DribbleCup.AssetBuilder.World;

/// <summary>Measures of the pitch shared by the scene, the ball and the footballer.</summary>
public static class Pitch
{
    public const float HalfWidth = 20f;
    public const float HalfLength = 30f;
    /// <summary>The grass (and its texture) reaches past the lines by these margins.</summary>
    public const float MarginX = 8f;
    public const float MarginZ = 10f;
    public const float GoalHalfWidth = 4.6f;
    public const float GoalHeight = 3.0f;
    public const float GoalDepth = 2.8f;
    public const float CenterRadius = 6f;
    public const float BallRadius = 0.7f;
    public const float FootballerHeight = 2.5f;
    public const float BodyRadius = 0.48f;

    public const string Font = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
}
