using DribbleCup.Platform.Assets;

namespace DribbleCup.Platform.Audio;

/// <summary>
/// What actually makes sound. The model (mixers, sources) decides what plays, how loud and for how
/// long; a backend only follows. Installed as an engine service; without one the model runs silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns its handle (never 0).</summary>
    int Play(AudioClip clip, bool loop, float gain, float pitch);
    void Stop(int handle);
    void SetGain(int handle, float gain);
    void SetPitch(int handle, float pitch);
    void Pause(int handle);
    void Resume(int handle);

    /// <summary>Once per frame, for backends that must keep loops going or free finished voices.</summary>
    void Update();
}
