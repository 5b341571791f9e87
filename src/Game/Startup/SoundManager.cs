using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Audio;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Startup;

/// <summary>The game's sound effects by name, each played as a pooled one-shot emitter.</summary>
public class SoundManager
{
    public static SoundManager inst = null!;

    /// <summary>Names of the two music loops the bank also carries.</summary>
    public const string HomeMusicName = "bgm_home";
    public const string GameMusicName = "bgm_game";

    public Dictionary<string, AudioClip> soundsDict = new();
    public Node soundContainer = null!;

    // One dormant emitter per clip, the template its pool is keyed by.
    private readonly Dictionary<string, Node> _emitters = new();

    public void InitSoundManager() => inst = this;

    /// <summary>
    /// Registers every clip of the bank under its file name without folder and extension.
    /// Returns false (and logs) when the data is not a bank or a name occurs twice.
    /// </summary>
    public bool AppendSounds(byte[]? www)
    {
        soundContainer = Node.Create("_soundContainer");
        // Playing sounds are parented here, in play: room for the most that overlap.
        soundContainer.ReserveChildren(128);
        Engine.Current.Scenes.DontDestroyOnLoad(soundContainer);
        if (www == null)
        {
            Log.Error("sound bank missing");
            return false;
        }
        var bundle = AssetBundle.LoadFromMemory(www);
        if (bundle == null)
        {
            Log.Error("sound bank is not a bundle");
            return false;
        }
        var ok = true;
        foreach (var assetName in bundle.GetAllAssetNames())
        {
            var clip = bundle.LoadAsset<AudioClip>(assetName);
            if (clip == null) continue;
            var key = ShortName(assetName);
            if (!soundsDict.TryAdd(key, clip))
            {
                Log.Error("duplicate sound name in the bank: " + key);
                ok = false;
            }
        }
        bundle.Unload(false);
        if (AudioMixerManager.inst != null)
        {
            soundsDict.TryGetValue(HomeMusicName, out var home);
            soundsDict.TryGetValue(GameMusicName, out var game);
            AudioMixerManager.inst.SetMusicClips(home, game);
        }
        return ok;
    }

    /// <summary>The part between the last "/" and the last ".".</summary>
    public static string ShortName(string path)
    {
        var slash = path.LastIndexOf('/');
        var start = slash + 1;
        var dot = path.LastIndexOf('.');
        return dot > start ? path[start..dot] : path[start..];
    }

    public void playSound(string nm, float pitch = 1f)
    {
        var mixer = AudioMixerManager.inst;
        if (mixer == null || !mixer.soundSwitch) return;
        var template = Emitter(nm);
        var pooled = PoolSoundDestroy.Create(template, 8f);
        var node = pooled.transform;
        node.SetParent(soundContainer, false);
        var source = pooled.sound!;
        mixer.SetEffectSoundMixer(source);
        source.pitch = pitch;
        source.playOnAwake = false;
        source.Play();
    }

    /// <summary>
    /// While a match loads: every sound has its emitter and an idle pooled copy, so the first time one is
    /// heard (a shot off the post) nothing is built in play.
    /// </summary>
    public void Prewarm(PoolManager pools)
    {
        foreach (var nm in soundsDict.Keys) pools.Prewarm(Emitter(nm), typeof(PoolSoundDestroy), atLeast: 1);
    }

    private Node Emitter(string nm)
    {
        if (_emitters.TryGetValue(nm, out var e)) return e;
        // A missing name is the caller's fault; the lookup throws as it would for any bad key.
        var clip = soundsDict[nm];
        e = new Node("sound_" + nm);
        e.AddComponent(new AudioSource { clip = clip, playOnAwake = false });
        _emitters[nm] = e;
        return e;
    }
}
