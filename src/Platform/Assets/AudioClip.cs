namespace DribbleCup.Platform.Assets;

/// <summary>PCM sound: interleaved 16-bit samples.</summary>
public sealed class AudioClip
{
    public string name = "";
    public int sampleRate = 44100;
    public int channels = 1;
    public short[] samples = Array.Empty<short>();

    /// <summary>Length in seconds.</summary>
    public float length => channels <= 0 || sampleRate <= 0 ? 0f : samples.Length / (float)(channels * sampleRate);

    /// <summary>Free slot for the audio backend's handle.</summary>
    public object? BackendData;
}
