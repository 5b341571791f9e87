namespace DribbleCup.Platform.Core;

/// <summary>Stages of one frame, in the order they run.</summary>
public enum EngineStage
{
    Input = 0,
    FixedStep = 1,
    PhysicsEvents = 2,
    Start = 3,
    Update = 4,
    Continuations = 5,
    Routines = 6,
    LateUpdate = 7,
    Tweens = 8,
    Animation = 9,
    Render = 10,
}
