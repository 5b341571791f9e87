namespace DribbleCup.Platform.Rendering;

/// <summary>What a camera paints before drawing: the sky gradient, a solid colour, or nothing (keeps what is there).</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
