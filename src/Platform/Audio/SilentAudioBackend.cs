/*
 * Lets the audio model run without sound: Play steps a counter for a fresh handle and the other
 * calls do nothing.
 */
using DribbleCup.Platform.Assets;

namespace DribbleCup.Platform.Audio;

/// <summary>The headless backend: hands out handles and plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;

    /// <summary>
    /// Incrementing first makes the first handle 1, since AudioSystem reads 0 as no voice.
    /// </summary>
    public int Play(AudioClip clip, bool loop, float gain, float pitch) => ++_next;
    public void Stop(int handle) { }
    public void SetGain(int handle, float gain) { }
    public void SetPitch(int handle, float pitch) { }
    public void Pause(int handle) { }
    public void Resume(int handle) { }
    public void Update() { }
}
