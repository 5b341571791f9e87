/*
 * Tests the audio model without sound hardware. RecordingBackend stands behind the engine as its
 * IAudioBackend and keeps the last state of each voice, so the tests can compare what an
 * AudioSource reports with what it sent. HeadlessHost moves the time, and mixers are checked both
 * alone and through a playing source. The backend must be registered before Play for its voices to
 * be recorded.
 */
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Audio;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Audio;

public class AudioTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly Dictionary<int, (float gain, float pitch, bool loop, bool playing)> Voices = new();
        private int _next;
        /// <summary>
        /// Handles count up from 1, so the first sound a test plays is Voices[1].
        /// </summary>
        public int Play(AudioClip clip, bool loop, float gain, float pitch) { Voices[++_next] = (gain, pitch, loop, true); return _next; }
        /// <summary>
        /// A stopped voice stays in the dictionary, so a test can still read its final state.
        /// </summary>
        public void Stop(int h) => Voices[h] = Voices[h] with { playing = false };
        public void SetGain(int h, float g) => Voices[h] = Voices[h] with { gain = g };
        public void SetPitch(int h, float p) => Voices[h] = Voices[h] with { pitch = p };
        public void Pause(int h) { }
        public void Resume(int h) { }
        public void Update() { }
    }

    /// <summary>
    /// Mono at 8000 samples a second: 0.5 s gives 4000 silent samples.
    /// </summary>
    private static AudioClip Clip(float seconds) =>
        new() { name = "shoot", sampleRate = 8000, channels = 1, samples = new short[(int)(8000 * seconds)] };

    /// <summary>
    /// Gain is 10^(dB / 20), so -6 gives 0.501 and -20 gives 0.1. At -80 the formula would give
    /// 0.0001, but the mixer treats that level as full silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    public void DecibelsMapToLinearGain(float db, float linear) =>
        Assert.Equal(linear, AudioMixer.DbToLinear(db), 3);

    [Fact]
    public void GainMultipliesVolumeAndEveryGroupUpToTheMainMixer()
    {
        // The game's three mixers: music and sound feed the main mixer's master.
        var main = new AudioMixer("main");
        main.ExposeParameter("mainVol", 0f, main.master);
        var sound = new AudioMixer("sound") { outputAudioMixerGroup = main.master };
        var effects = sound.AddGroup("Sound");
        sound.ExposeParameter("soundMasterVol", 0f, sound.master);

        Assert.Equal(1f, effects.EffectiveGain);
        Assert.True(sound.SetFloat("soundMasterVol", -6f));
        // Only the sound mixer's master is lowered, yet the group below it follows.
        Assert.Equal(0.501f, effects.EffectiveGain, 3);
        // The level works out at -40 dB, a gain of 0.01, which multiplies the 0.501 from the sound
        // mixer.
        Assert.True(main.SetFloat("mainVol", -80f + 80f * 0.5f));
        Assert.Equal(0.501f * 0.01f, effects.EffectiveGain, 4);
        Assert.True(main.SetFloat("mainVol", -80f));
        Assert.Equal(0f, effects.EffectiveGain);
        // An unknown parameter is reported by the return value, not by an exception.
        Assert.False(main.SetFloat("nope", 0f));
        Assert.True(main.GetFloat("mainVol", out var v) && v == -80f);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0.5)]
    [InlineData(0.5f, 2f, 0.25)]
    [InlineData(1.0f, 0.5f, 2.0)]
    public void AOneShotStopsWhenItsClipHasPlayedAtItsPitch(float length, float pitch, double expectedSeconds)
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        host.Engine.SetService<IAudioBackend>(backend);
        var src = Node.Create("emitter").AddComponent<AudioSource>();
        // The explicit Play below is then the only start.
        src.playOnAwake = false;
        src.clip = Clip(length);
        src.pitch = pitch;
        src.Play();
        Assert.True(src.isPlaying);
        // The time is clip length divided by pitch, for example 0.5 / 2 = 0.25 s. The checks fall
        // 0.05 s before that end and 0.01 s after it.
        host.StepSeconds(expectedSeconds - 0.05);
        Assert.True(src.isPlaying);
        host.StepSeconds(0.06);
        Assert.False(src.isPlaying);
        Assert.False(backend.Voices[1].playing);
    }

    [Fact]
    public void ALoopPlaysOnAndFollowsTheMixerUntilStopped()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        host.Engine.SetService<IAudioBackend>(backend);
        var music = new AudioMixer("music");
        music.ExposeParameter("musicMasterVol", 0f, music.master);
        var src = Node.Create("backMusic").AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = Clip(0.25f);
        src.loop = true;
        src.volume = 0.5f;
        src.outputAudioMixerGroup = music.master;
        src.Play();
        Assert.Equal(0.5f, backend.Voices[1].gain);
        // Two seconds are eight lengths of this clip, so a source that ignored loop would have
        // stopped.
        host.StepSeconds(2);
        Assert.True(src.isPlaying);
        music.SetFloat("musicMasterVol", -80f);
        // The changed mixer level is expected at the voice after one more frame.
        host.Step();
        Assert.Equal(0f, backend.Voices[1].gain);
        // Deactivating the node must stop the voice at once, with no step between.
        src.node.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.False(backend.Voices[1].playing);
    }

    [Fact]
    public void WithoutABackendTheModelStillRuns()
    {
        using var host = new HeadlessHost();
        var src = Node.Create("e").AddComponent<AudioSource>();
        src.clip = Clip(0.2f);
        src.Play();
        host.Step();
        Assert.True(src.isPlaying);
        // The 0.2 s clip ends by the engine's time alone, as no service reports back.
        host.StepSeconds(0.25);
        Assert.False(src.isPlaying);
    }
}
