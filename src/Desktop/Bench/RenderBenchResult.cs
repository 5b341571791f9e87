namespace DribbleCup.Desktop.Bench;

/// <summary>What one run of the window's drawing bench measured: frame rate, frame-time percentiles, where the time went, garbage.</summary>
public sealed record RenderBenchResult(
    string Name, int Width, int Height, int Frames, int Meshes, int Drawn,
    double Fps, double P50, double P95, double P99,
    double EngineMs, double SceneMs, double UIMs, double PresentMs, double BytesPerFrame);
