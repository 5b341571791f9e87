namespace DribbleCup.Desktop;

/// <summary>Milliseconds of one window frame by part: the engine's frame, the 3D scene, the UI and overlays, and presenting.</summary>
public readonly record struct FrameTimings(double Engine, double Scene, double Ui, double Present);
