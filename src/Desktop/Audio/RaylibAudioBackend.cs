/*
 * Gives the game sound through raylib and falls back to silence when that is impossible. TryCreate
 * is the way in and returns either this backend or a silent one. Play loads a clip's sound on
 * first use through SoundOf, makes an alias for the new voice and returns a handle, which the
 * other calls look up in _voices. Update has to run regularly, because it restarts loops and frees
 * voices that have ended. The first exception sets _failed, after which Play starts nothing and
 * Update does nothing.
 */
using System.Runtime.InteropServices;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Audio;
using DribbleCup.Platform.Core;
using Raylib_cs;

namespace DribbleCup.Desktop.Audio;

/// <summary>
/// Plays the audio model's voices through raylib: one loaded sound per clip, one alias per voice so a
/// clip can overlap itself. Every call is guarded: a failing device turns into silence, not a crash.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Stored in the clip's BackendData as a cache. When ok is false the clip could not be loaded
    /// and plays as silence.
    /// </summary>
    private sealed class ClipSound
    {
        public RaylibAudioBackend? owner;
        public Sound sound;
        public bool ok;
    }

    /// <summary>
    /// A struct, so a lookup yields a copy: Pause and Resume must write it back for the flag to
    /// stick.
    /// </summary>
    private struct Voice
    {
        public Sound alias;
        public bool loop;
        public bool paused;
    }

    /// <summary>
    /// Static, so the warning appears once per process however often TryCreate is called.
    /// </summary>
    private static bool _warned;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<ClipSound> _loaded = new();
    /// <summary>
    /// Filled and emptied within Update; kept as a field to avoid a new list on each call.
    /// </summary>
    private readonly List<int> _finished = new();
    private int _next;
    private bool _failed;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the audio device; without one (no sound card, no server) logs once and returns a silent
    /// backend, so the game plays on unchanged.
    /// </summary>
    public static IAudioBackend TryCreate()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Debug("audio init failed: " + e.Message);
        }
        WarnOnce();
        return new SilentAudioBackend();
    }

    private static void WarnOnce()
    {
        if (_warned) return;
        _warned = true;
        Log.Warn("audio device unavailable, playing silent");
    }

    public int Play(AudioClip clip, bool loop, float gain, float pitch)
    {
        // Counts up from 1, and a handle is returned even when nothing plays. Later calls with
        // such a handle find no voice and simply return.
        var handle = ++_next;
        if (_failed) return handle;
        try
        {
            var cs = SoundOf(clip);
            if (!cs.ok) return handle;
            var alias = Raylib.LoadSoundAlias(cs.sound);
            Raylib.SetSoundVolume(alias, Math.Clamp(gain, 0f, 1f));
            // Keeps the pitch above zero, so a zero or negative value becomes 0.01.
            Raylib.SetSoundPitch(alias, Math.Max(0.01f, pitch));
            Raylib.PlaySound(alias);
            _voices[handle] = new Voice { alias = alias, loop = loop };
        }
        catch (Exception e) { Fail(e); }
        return handle;
    }

    public void Stop(int handle)
    {
        // The voice is removed first, so a second Stop with the same handle does nothing and the
        // alias is not unloaded twice.
        if (!_voices.Remove(handle, out var v)) return;
        try
        {
            Raylib.StopSound(v.alias);
            Raylib.UnloadSoundAlias(v.alias);
        }
        catch (Exception e) { Fail(e); }
    }

    public void SetGain(int handle, float gain)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        try { Raylib.SetSoundVolume(v.alias, Math.Clamp(gain, 0f, 1f)); }
        catch (Exception e) { Fail(e); }
    }

    public void SetPitch(int handle, float pitch)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        try { Raylib.SetSoundPitch(v.alias, Math.Max(0.01f, pitch)); }
        catch (Exception e) { Fail(e); }
    }

    public void Pause(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        // Recorded here because raylib reports a paused sound as not playing; without the flag
        // Update would take it for finished.
        v.paused = true;
        _voices[handle] = v;
        try { Raylib.PauseSound(v.alias); }
        catch (Exception e) { Fail(e); }
    }

    public void Resume(int handle)
    {
        if (!_voices.TryGetValue(handle, out var v)) return;
        v.paused = false;
        _voices[handle] = v;
        try { Raylib.ResumeSound(v.alias); }
        catch (Exception e) { Fail(e); }
    }

    /// <summary>Restarts finished loops and frees finished one-shots.</summary>
    public void Update()
    {
        if (_failed || _voices.Count == 0) return;
        try
        {
            foreach (var (h, v) in _voices)
            {
                // Paused voices are left alone: they would otherwise be restarted or freed while
                // waiting for Resume.
                if (v.paused || Raylib.IsSoundPlaying(v.alias)) continue;
                if (v.loop) Raylib.PlaySound(v.alias);
                else _finished.Add(h);
            }
            // Stop removes entries from _voices, so it runs after the loop over that dictionary
            // has ended.
            for (var i = 0; i < _finished.Count; i++) Stop(_finished[i]);
            _finished.Clear();
        }
        catch (Exception e) { Fail(e); }
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        // A sound belongs to the device that loaded it; a clip met by a newer backend loads again.
        if (clip.BackendData is ClipSound cached && cached.owner == this) return cached;
        var cs = new ClipSound { owner = this };
        // Cached before loading, so an empty or broken clip is remembered as not ok and is not
        // tried again by this backend.
        clip.BackendData = cs;
        if (clip.samples.Length == 0 || clip.channels <= 0 || clip.sampleRate <= 0) return cs;
        // Size of the whole 16-bit buffer. One second of stereo at 44100 Hz has 88200 samples,
        // 176400 bytes and 44100 frames.
        var bytes = (nuint)(clip.samples.Length * sizeof(short));
        var data = NativeMemory.Alloc(bytes);
        try
        {
            fixed (short* src = clip.samples) Buffer.MemoryCopy(src, data, (long)bytes, (long)bytes);
            var wave = new Wave
            {
                SampleCount = (uint)(clip.samples.Length / clip.channels), // frames, whatever the binding calls it
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            // raylib converts the samples into a buffer of its own.
            cs.sound = Raylib.LoadSoundFromWave(wave);
            cs.ok = Raylib.IsSoundValid(cs.sound);
            if (cs.ok) _loaded.Add(cs);
        }
        finally { NativeMemory.Free(data); }
        return cs;
    }

    private void Fail(Exception e)
    {
        // Logs the first failure alone; nothing sets the flag back, so this backend stays silent
        // from then on.
        if (_failed) return;
        _failed = true;
        Log.Error("audio backend failed, playing silent: " + e.Message);
    }

    public void Dispose()
    {
        try
        {
            // Aliases share the sample data of their sounds, so they go first, then the sounds,
            // and the device last.
            foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.alias);
            _voices.Clear();
            // Clearing owner makes the clip's cached entry invalid, so another backend loads the
            // clip anew.
            foreach (var cs in _loaded) { Raylib.UnloadSound(cs.sound); cs.ok = false; cs.owner = null; }
            _loaded.Clear();
            Raylib.CloseAudioDevice();
        }
        catch (Exception e) { Log.Debug("audio shutdown: " + e.Message); }
    }
}
