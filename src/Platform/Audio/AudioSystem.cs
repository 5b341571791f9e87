/*
 * Drives the voices of audio sources from start to end. AudioSource.Play calls StartVoice, which
 * lists the source; Update then runs each frame from the LateUpdate hook until StopVoice takes it
 * off, either on request or because the clip has ended. Handle, play head and last sent values
 * live on the source itself. Exceptions from the backend are logged and do not stop the model.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Audio;

/// <summary>
/// Keeps the engine's playing sources moving: play heads on the engine clock, one-shots ended when
/// their clip has played, gain and pitch changes passed to the backend. Runs after LateUpdate.
/// </summary>
public sealed class AudioSystem : IEngineSystem<AudioSystem>
{
    private static readonly SilentAudioBackend Silent = new();
    private readonly Engine _engine;
    /// <summary>
    /// Sources with a started voice, each once; paused ones stay in the list.
    /// </summary>
    private readonly List<AudioSource> _playing = new(32);

    private AudioSystem(Engine engine)
    {
        _engine = engine;
        engine.Hook(EngineStage.LateUpdate, Update);
    }

    static AudioSystem IEngineSystem<AudioSystem>.Create(Engine engine) => new AudioSystem(engine);

    /// <summary>The installed backend, or a silent one.</summary>
    internal IAudioBackend Backend => _engine.GetService<IAudioBackend>() ?? Silent;

    internal void StartVoice(AudioSource s)
    {
        var gain = s.EffectiveGain;
        var pitch = s.pitch;
        // A failed start gives handle 0, yet the source is still listed and its play head runs on,
        // so it ends on time without sound.
        s.handle = SafePlay(s, gain, pitch);
        s.sentGain = gain;
        s.sentPitch = pitch;
        s.startFrame = _engine.FrameCount;
        if (!_playing.Contains(s)) _playing.Add(s);
    }

    internal void StopVoice(AudioSource s)
    {
        // Handle 0 means the backend has no voice to stop.
        if (s.handle != 0)
        {
            try { Backend.Stop(s.handle); }
            catch (Exception e) { Log.Error("audio stop failed: " + e.Message); }
        }
        s.handle = 0;
        s.playing = false;
        s.paused = false;
        _playing.Remove(s);
    }

    private int SafePlay(AudioSource s, float gain, float pitch)
    {
        try { return Backend.Play(s.clip!, s.loop, gain, pitch); }
        catch (Exception e) { Log.Error("audio play failed: " + e.Message); return 0; }
    }

    private void Update()
    {
        var dt = _engine.DeltaTime;
        var backend = Backend;
        // Runs backwards because StopVoice removes the current entry, which shifts only entries
        // already visited.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.IsDestroyed || s.clip == null) { StopVoice(s); continue; }
            if (s.paused) continue;
            // A voice started during this frame has not played any of it yet.
            if (s.startFrame != _engine.FrameCount) s.playhead += dt * Math.Max(0f, s.pitch);
            // The small tolerance lets a play head that rounding left just short of the end count
            // as finished. At pitch 2 a one-second clip ends after half a second.
            if (!s.loop && s.playhead >= s.clip.length - 1e-6)
            {
                StopVoice(s);
                continue;
            }
            var gain = s.EffectiveGain;
            // The gain is worked out anew each frame, so mixer changes are noticed here too, but
            // only a changed value is sent.
            if (gain != s.sentGain)
            {
                // Recorded before the call, so a backend that throws is not asked again, and
                // logged again, every frame for the same value.
                s.sentGain = gain;
                try { backend.SetGain(s.handle, gain); } catch (Exception e) { Log.Error("audio gain failed: " + e.Message); }
            }
            if (s.pitch != s.sentPitch)
            {
                s.sentPitch = s.pitch;
                try { backend.SetPitch(s.handle, s.pitch); } catch (Exception e) { Log.Error("audio pitch failed: " + e.Message); }
            }
        }
        try { backend.Update(); }
        catch (Exception e) { Log.Error("audio update failed: " + e.Message); }
    }
}
