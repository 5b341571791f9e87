using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Audio;

/// <summary>
/// Plays a clip through a mixer group. The play head runs on the engine clock (times pitch), so a
/// one-shot stops being <see cref="isPlaying"/> when its length has played, with or without a sound card.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    public AudioMixerGroup? outputAudioMixerGroup;

    internal int handle;
    internal bool playing;
    internal bool paused;
    internal double playhead;
    internal long startFrame;
    internal float sentGain = -1f;
    internal float sentPitch = float.NaN;

    /// <summary>True from <see cref="Play"/> until stopped or, for a one-shot, until its clip has played out.</summary>
    public bool isPlaying => playing && !paused;

    /// <summary>Volume times every mixer group on the way out; 0 when muted.</summary>
    internal float EffectiveGain => mute ? 0f : Math.Max(0f, volume) * (outputAudioMixerGroup?.EffectiveGain ?? 1f);

    public void Play()
    {
        if (clip == null) return;
        var sys = engine.GetSystem<AudioSystem>();
        if (playing) sys.StopVoice(this);
        playhead = 0;
        paused = false;
        playing = true;
        sys.StartVoice(this);
    }

    public void Stop()
    {
        if (!playing) return;
        engine.GetSystem<AudioSystem>().StopVoice(this);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(Component original)
    {
        handle = 0;
        playing = false;
        paused = false;
        playhead = 0;
        sentGain = -1f;
        sentPitch = float.NaN;
    }
}
