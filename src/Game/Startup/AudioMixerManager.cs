/*
 * Builds the game's audio routing and controls its volumes and music. Create wires the mixers,
 * groups and two music sources, then attaches the component; Awake publishes inst and writes the
 * stored volume fractions to the mixers. After that, the open and close methods change a fraction
 * and its mixer parameter together, and the play methods switch between home and match music.
 * Other audio sources are routed by assigning them one of the three groups.
 */
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Audio;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>
/// Owns the three mixers (main, music, effects), their volume parameters, the mixer groups and
/// the home and match music sources. A fraction v is written as -80 + 80 v dB.
/// </summary>
public class AudioMixerManager : Component
{
    public static AudioMixerManager inst = null!;

    public AudioMixer mainMixer = null!;
    public AudioMixer musicMixer = null!;
    public AudioMixer soundMixer = null!;
    public AudioMixerGroup backgroundMusic = null!;
    public AudioMixerGroup backgroundSoundEffects = null!;
    public AudioMixerGroup soundEffect = null!;
    public AudioSource backMusic = null!;
    public AudioSource backMusicGame = null!;

    /// <summary>
    /// Fractions from 0 (closed) to 1 (open), kept beside the mixers because soundSwitch and
    /// InitAudioMixerManager read them here.
    /// </summary>
    public float mainVol = 1f;
    public float musicVol = 1f;
    public float soundVol = 1f;

    /// <summary>
    /// Builds the object as the first scene carries it: the mixers and groups, and the two music
    /// sources (inactive, looping, silent until the sound bank gives them their clips).
    /// </summary>
    public static AudioMixerManager Create(Node parent, float initialMainVol = 1f)
    {
        var node = new Node("AudioMixerManager");
        var music = new Node("backMusic");
        music.SetParent(node, false);
        music.SetActive(false);
        var game = new Node("backMusicGame");
        game.SetParent(node, false);
        game.SetActive(false);

        // The starting volume goes into the field rather than the mixer, because
        // InitAudioMixerManager later writes the field to the mixer; a start value of 0 therefore
        // gives -80 dB.
        var m = new AudioMixerManager { mainVol = initialMainVol };
        m.mainMixer = new AudioMixer("main");
        m.mainMixer.ExposeParameter("mainVol", 0f, m.mainMixer.master);
        // The music and sound mixers both feed the main mixer's master group, so mainVol acts on
        // everything routed through either.
        m.musicMixer = new AudioMixer("music") { outputAudioMixerGroup = m.mainMixer.master };
        m.musicMixer.ExposeParameter("musicMasterVol", 0f, m.musicMixer.master);
        m.soundMixer = new AudioMixer("sound") { outputAudioMixerGroup = m.mainMixer.master };
        m.soundMixer.ExposeParameter("soundMasterVol", 0f, m.soundMixer.master);
        m.backgroundMusic = m.musicMixer.AddGroup("BackgroundMusic");
        m.backgroundSoundEffects = m.soundMixer.AddGroup("BackgroundSoundEffects");
        m.soundEffect = m.soundMixer.AddGroup("SoundEffect");

        var a = new AudioSource { loop = true, playOnAwake = false, outputAudioMixerGroup = m.backgroundMusic, volume = 0.55f };
        music.AddComponent(a);
        var b = new AudioSource { loop = true, playOnAwake = false, outputAudioMixerGroup = m.backgroundMusic, volume = 0.55f };
        game.AddComponent(b);
        m.backMusic = a;
        m.backMusicGame = b;
        // Attached only once the mixers exist, since Awake writes their parameters.
        node.AddComponent(m);
        node.SetParent(parent, false);
        return m;
    }

    protected override void Awake() => InitAudioMixerManager();

    public void InitAudioMixerManager()
    {
        inst = this;
        mainMixer.SetFloat("mainVol", getValue(mainVol));
        musicMixer.SetFloat("musicMasterVol", getValue(musicVol));
        soundMixer.SetFloat("soundMasterVol", getValue(soundVol));
    }

    /// <summary>
    /// Linear in decibels: 1 gives 0 dB, 0.5 gives -40 dB and 0 gives -80 dB. Nothing is clamped,
    /// so a fraction above 1 would amplify.
    /// </summary>
    public float getValue(float v) => -80f + 80f * v;

    /// <summary>
    /// Needs both the main and the effects volume above 0.01; the music volume has no say.
    /// </summary>
    public bool soundSwitch => mainVol > 0.01f && soundVol > 0.01f;

    /// <summary>
    /// Opening sets full volume, not the level held before closing.
    /// </summary>
    public void openVol() { mainVol = 1f; mainMixer.SetFloat("mainVol", getValue(mainVol)); }
    public void closeVol() { mainVol = 0f; mainMixer.SetFloat("mainVol", getValue(mainVol)); }
    public void openMusicVol() { musicVol = 1f; musicMixer.SetFloat("musicMasterVol", getValue(musicVol)); }
    public void closeMusicVol() { musicVol = 0f; musicMixer.SetFloat("musicMasterVol", getValue(musicVol)); }
    public void openSoundVol() { soundVol = 1f; soundMixer.SetFloat("soundMasterVol", getValue(soundVol)); }
    public void closeSoundVol() { soundVol = 0f; soundMixer.SetFloat("soundMasterVol", getValue(soundVol)); }

    public void PlayBackMusic()
    {
        // Create leaves the source's node inactive and StopBackMusic makes it so again, so it is
        // activated before Play. The other track is then stopped so that the two don't overlap.
        if (!backMusic.node.activeSelf) backMusic.node.SetActive(true);
        backMusic.Play();
        backMusicGame.Stop();
    }

    public void PlayGameMusic()
    {
        if (!backMusicGame.node.activeSelf) backMusicGame.node.SetActive(true);
        backMusicGame.Play();
        backMusic.Stop();
    }

    public void StopBackMusic()
    {
        backMusic.Stop();
        // Stopping here also deactivates the node, whereas switching tracks through PlayGameMusic
        // stops the source but leaves its node active.
        if (backMusic.node.activeSelf) backMusic.node.SetActive(false);
    }

    public void StopGameMusic()
    {
        backMusicGame.Stop();
        if (backMusicGame.node.activeSelf) backMusicGame.node.SetActive(false);
    }

    public void SetEffectSoundMixer(AudioSource one) => one.outputAudioMixerGroup = soundEffect;
    /// <summary>
    /// Interface sounds share the soundEffect group with effects, so the two can't be balanced
    /// separately at group level.
    /// </summary>
    public void SetUISoundMixer(AudioSource one) => one.outputAudioMixerGroup = soundEffect;
    public void SetSceneSoundMixer(AudioSource one) => one.outputAudioMixerGroup = backgroundSoundEffects;
    public void SetSceneMusicMixer(AudioSource one) => one.outputAudioMixerGroup = backgroundMusic;

    public void checkSceneSound(Node scene)
    {
        // Overwrites the group of each source found, including one routed to music earlier, so
        // special routing has to come after this call.
        foreach (var s in scene.GetComponentsInChildren<AudioSource>(true)) SetSceneSoundMixer(s);
    }

    public void addSoundMixer(int type, AudioSource one)
    {
        // Type 20 goes to soundEffect, 11 to backgroundSoundEffects and 10 to backgroundMusic;
        // another type leaves the source's group as it was.
        switch (type)
        {
            case 20: SetEffectSoundMixer(one); break;
            case 11: SetSceneSoundMixer(one); break;
            case 10: SetSceneMusicMixer(one); break;
        }
    }

    /// <summary>Gives the music sources their loops once the sound bank is in.</summary>
    public void SetMusicClips(AudioClip? home, AudioClip? game)
    {
        // A null clip keeps the one already set, so either track can be supplied alone.
        if (home != null) backMusic.clip = home;
        if (game != null) backMusicGame.clip = game;
    }
}
