/*
 * Tests the object pool together with the sounds that draw on it, the mixer switches and the
 * shipped sound bank. Playing a sound takes an emitter from the pool, and a timed watcher puts it
 * back once the clip or its allowed lifetime is over. Tests add clips straight to soundsDict, step
 * the host to let time pass, and then look at the emitter nodes and the pool's lists. The managers
 * are static singletons, so a test first creates a host and new managers.
 */
using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Audio;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Startup;

public class PoolAndSoundTests
{
    /// <summary>
    /// The pool and the mixer are in place before the sound manager starts, and the container is
    /// set before the first sound, since new emitters become its children.
    /// </summary>
    private static HeadlessHost Boot(float mainVol = 1f)
    {
        var host = new HeadlessHost();
        new PoolManager().InitPoolManager();
        var root = Node.Create("first");
        AudioMixerManager.Create(root, mainVol);
        new SoundManager().InitSoundManager();
        SoundManager.inst.soundContainer = Node.Create("_soundContainer");
        return host;
    }

    /// <summary>
    /// At 1000 mono samples a second the sample count equals the length in milliseconds, so 2 s
    /// needs 2000 samples. They are all zero; only the length matters here.
    /// </summary>
    private static AudioClip Clip(float seconds) =>
        new() { name = "c", sampleRate = 1000, channels = 1, samples = new short[(int)(seconds * 1000)] };

    [Fact]
    public void EmitterComesBackSoonAfterItsClipEndsAndIsReused()
    {
        using var host = Boot();
        SoundManager.inst.soundsDict["shoot"] = Clip(2f);
        SoundManager.inst.playSound("shoot", 1f);
        var container = SoundManager.inst.soundContainer;
        var first = container.GetChild(0);
        Assert.True(first.activeSelf);
        Assert.True(first.GetComponent<AudioSource>()!.isPlaying);

        // The clip ends at 2 s; the watcher walks every second after an initial half second.
        Assert.True(host.StepUntil(() => !first.activeSelf, 4));
        // With checks at 0.5, 1.5 and 2.5 s, a clip ending at 2 s is noticed at about 2.5 s. The
        // range leaves room for one full watcher period.
        Assert.InRange(host.Time, 2.0, 3.1);

        SoundManager.inst.playSound("shoot", 1f);
        // The second sound adds no child: the emitter that went idle is switched on again.
        Assert.Single(container.children);
        Assert.Same(first, container.GetChild(0));
        Assert.True(first.activeSelf);
    }

    [Fact]
    public void LongClipIsCutAtItsLifetimeAndManualObjectsStayOut()
    {
        using var host = Boot();
        SoundManager.inst.soundsDict["shootin"] = Clip(20f);
        SoundManager.inst.playSound("shootin", 1f);
        var emitter = SoundManager.inst.soundContainer.GetChild(0);
        Assert.True(host.StepUntil(() => !emitter.activeSelf, 12));
        // The clip would run for 20 s, so an emitter that goes off between 8 and 9.6 s was
        // released by its lifetime limit and not by the end of the clip.
        Assert.InRange(host.Time, 8.0, 9.6);

        var template = new Node("fx");
        // A lifetime of 0 marks the object as manual. The watcher leaves it alone during the five
        // seconds below, and only Destroy puts it back.
        var manual = PoolObjectDestroy.Create(template, 0f);
        Assert.True(manual.manualDestory);
        host.StepSeconds(5);
        Assert.True(manual.transform.activeSelf);
        manual.Destroy();
        Assert.False(manual.transform.activeSelf);
    }

    [Fact]
    public void TwoHandOutsWithOneIdleCopyReuseItThenCreateAnother()
    {
        using var host = Boot();
        var template = new Node("fx");
        var a = PoolObjectDestroy.Create(template, 0f);
        a.Destroy();
        // The one idle copy goes to b, and its position is set anew on reuse. Nothing is idle when
        // c asks, so the pool makes another.
        var b = PoolObjectDestroy.Create(template, new Vector3(3, 0, 0), Quaternion.Identity, 0f);
        var c = PoolObjectDestroy.Create(template, 0f);
        Assert.Same(a.transform, b.transform);
        Assert.Equal(new Vector3(3, 0, 0), b.transform.position);
        Assert.NotSame(b.transform, c.transform);
    }

    [Fact]
    public void ATopUpMakesSilentIdleCopiesSoTheNextBusySpellClonesNothing()
    {
        using var host = Boot();
        SoundManager.inst.soundsDict["peng"] = Clip(0.5f);
        // Counts through the whole scene rather than just the sound container, so copies parked
        // elsewhere are included.
        int Copies() => host.Engine.Scenes.AllRoots().Sum(r => Named(r, "sound_peng"));
        static int Named(Node n, string name) => (n.name == name ? 1 : 0) + n.children.Sum(c => Named(c, name));

        // No step runs between the three calls, so all three are out together and the pool's peak
        // is 3.
        for (var i = 0; i < 3; i++) SoundManager.inst.playSound("peng", 1f);
        Assert.Equal(3, Copies());
        host.StepSeconds(3); // all three back in the pool

        // While the next match loads: two more than the most ever out at once, made off and silent.
        PoolManager.inst.TopUp();
        Assert.Equal(3 + PoolManager.Headroom, Copies());
        // Collected while everything is idle. The same nodes are checked again after the busy
        // spell, which shows that these very copies were used.
        var idle = PoolManager.inst.dictPools.Values.SelectMany(p => p.poolObjList).Select(c => c.transform).ToList();
        Assert.Equal(3 + PoolManager.Headroom, idle.Count);
        Assert.All(idle, n => Assert.False(n.activeInHierarchy));
        Assert.All(idle, n => Assert.False(n.GetComponent<AudioSource>()!.isPlaying));

        // A busier spell than before is served from the pool, every copy sounding.
        for (var i = 0; i < 3 + PoolManager.Headroom; i++) SoundManager.inst.playSound("peng", 1f);
        Assert.Equal(3 + PoolManager.Headroom, Copies());
        Assert.All(idle, n => Assert.True(n.GetComponent<AudioSource>()!.isPlaying));
    }

    [Fact]
    public void Every_copy_a_top_up_made_can_be_out_at_once_without_the_watch_growing_in_play()
    {
        using var host = Boot();
        SoundManager.inst.soundsDict["peng"] = Clip(0.5f);
        SoundManager.inst.soundsDict["shoot"] = Clip(0.5f);
        // Alternating names give eight copies of each sound, all out at once.
        for (var i = 0; i < 16; i++) SoundManager.inst.playSound(i % 2 == 0 ? "shoot" : "peng", 1f);
        host.StepSeconds(3); // all back in their pools
        Assert.Empty(PoolManager.inst.listRuningPools);

        // While the next match loads: more idle copies than were ever out at once.
        PoolManager.inst.TopUp();
        var copies = PoolManager.inst.dictPools.Values.Sum(p => p.poolObjList.Count);
        // Each of the two pools grows by its own headroom: with a headroom of 2 that is 16 + 4 =
        // 20.
        Assert.Equal(16 + 2 * PoolManager.Headroom, copies);

        // Read after the top-up and before play. If the watch list had to grow while sounds start,
        // its capacity would change and the last check would fail.
        var room = PoolManager.inst.listRuningPools.Capacity;
        for (var i = 0; i < copies; i++) SoundManager.inst.playSound(i % 2 == 0 ? "shoot" : "peng", 1f);
        // The number out across the pools and the number of watched entries must agree, or some
        // copy would never be returned.
        Assert.Equal(copies, PoolManager.inst.dictPools.Values.Sum(p => p.live));
        Assert.Equal(copies, PoolManager.inst.listRuningPools.Count);
        Assert.Equal(room, PoolManager.inst.listRuningPools.Capacity);
    }

    [Fact]
    public void SoundsPrewarmedWhileLoadingAreSilentAndTheFirstOneHeardIsServedFromThePool()
    {
        using var host = Boot();
        SoundManager.inst.soundsDict["shootdoor"] = Clip(0.5f);
        SoundManager.inst.soundsDict["peng"] = Clip(0.5f);
        int Copies(string name) => host.Engine.Scenes.AllRoots().Sum(r => Named(r, name));
        static int Named(Node n, string name) => (n.name == name ? 1 : 0) + n.children.Sum(c => Named(c, name));

        // Makes one idle copy for each clip in soundsDict, so the clips have to be there first.
        SoundManager.inst.Prewarm(PoolManager.inst);
        var idle = PoolManager.inst.dictPools.Values.SelectMany(p => p.poolObjList).Select(c => c.transform).ToList();
        Assert.Equal(2, idle.Count);
        Assert.All(idle, n => Assert.False(n.activeInHierarchy));
        Assert.All(idle, n => Assert.False(n.GetComponent<AudioSource>()!.isPlaying));
        Assert.Equal(1, Copies("sound_shootdoor"));

        // Heard for the first time: the idle copy plays, no new one is made.
        SoundManager.inst.playSound("shootdoor", 1f);
        Assert.Equal(1, Copies("sound_shootdoor"));
        // Single also fails if two idle copies share a name, so it confirms that there is one for
        // each sound.
        var copy = idle.Single(n => n.name == "sound_shootdoor");
        Assert.True(copy.activeInHierarchy);
        Assert.True(copy.GetComponent<AudioSource>()!.isPlaying);
        // Playing one sound must not wake the idle copy of another.
        Assert.False(idle.Single(n => n.name == "sound_peng").GetComponent<AudioSource>()!.isPlaying);
    }

    /// <summary>
    /// The limit itself counts as off: 0.01 is silent and 0.011 plays.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.011f, true)]
    [InlineData(1f, true)]
    public void SoundPlaysOnlyAboveTheSwitchThreshold(float mainVol, bool plays)
    {
        using var host = Boot(mainVol);
        host.Step();
        SoundManager.inst.soundsDict["button"] = Clip(0.5f);
        SoundManager.inst.playSound("button", 1f);
        // With the sound off no emitter is made at all, rather than one playing silently.
        Assert.Equal(plays ? 1 : 0, SoundManager.inst.soundContainer.childCount);
    }

    [Fact]
    public void SwitchWritesDecibelsAndMusicSwaps()
    {
        using var host = Boot(0.5f);
        var m = AudioMixerManager.inst;
        Assert.True(m.mainMixer.GetFloat("mainVol", out var db));
        // The volume maps to decibels in a straight line from -80 at 0 to 0 at 1, so 0.5 gives -80
        // + 0.5 x 80 = -40. A logarithmic conversion would give about -6.
        Assert.Equal(-40f, db);
        m.openVol();
        m.mainMixer.GetFloat("mainVol", out db);
        Assert.Equal(0f, db);
        m.closeVol();
        m.mainMixer.GetFloat("mainVol", out db);
        Assert.Equal(-80f, db);
        Assert.False(m.soundSwitch);

        m.SetMusicClips(Clip(60), Clip(60));
        m.PlayGameMusic();
        Assert.True(m.backMusicGame.isPlaying);
        // Starting one track stops the other, so the two never sound together.
        m.PlayBackMusic();
        Assert.True(m.backMusic.isPlaying);
        Assert.False(m.backMusicGame.isPlaying);
    }

    /// <summary>
    /// The folder goes first and the extension after it. In the last case the dot belongs to the
    /// folder, so cutting at the dot first would lose the name.
    /// </summary>
    [Theory]
    [InlineData("assets/sounds/button.wav", "button")]
    [InlineData("shootin.wav", "shootin")]
    [InlineData("a.b/peng", "peng")]
    public void BankNamesDropFolderAndExtension(string path, string name) =>
        Assert.Equal(name, SoundManager.ShortName(path));
}

public class SoundBankTests
{
    private static byte[] BuiltBank() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "V1", "reboot", "sounds", "comm.sds"));

    [Fact]
    public void BuiltBankHasEverySoundTheGamePlaysAndBothMusicLoops()
    {
        using var host = new HeadlessHost();
        var root = Node.Create("first");
        // The mixer must exist before the bank is loaded, because loading also hands the home
        // music to it, as checked further down.
        AudioMixerManager.Create(root);
        var sm = new SoundManager();
        sm.InitSoundManager();
        Assert.True(sm.AppendSounds(BuiltBank()));
        foreach (var name in new[] { "button", "coinget", "peng", "roundbegin", "roundend", "shoot", "shootdoor", "shootin" })
        {
            var clip = sm.soundsDict[name];
            // Effects must be real sounds but short. Four seconds is well below the lifetime at
            // which the pool cuts an emitter.
            Assert.InRange(clip.length, 0.05f, 4f);
            // Headroom: nothing at full scale.
            Assert.True(clip.samples.Max(s => Math.Abs((int)s)) < 32767, name + " clips");
        }
        var home = sm.soundsDict[SoundManager.HomeMusicName];
        Assert.True(home.length >= 60f);
        // The mixer plays the very clip from the bank, not a copy of it.
        Assert.Same(home, AudioMixerManager.inst.backMusic.clip);
        Assert.True(sm.soundsDict[SoundManager.GameMusicName].length >= 60f);
    }

    [Fact]
    public void MusicLoopsJoinWithoutAClick()
    {
        using var host = new HeadlessHost();
        var sm = new SoundManager();
        sm.AppendSounds(BuiltBank());
        foreach (var name in new[] { SoundManager.HomeMusicName, SoundManager.GameMusicName })
        {
            var s = sm.soundsDict[name].samples;
            // The step across the seam is no bigger than the loop's ordinary steps.
            var typical = 0.0;
            // The mean step between neighbouring samples measures how quickly this track normally
            // moves, so the limit adapts to loud and quiet music.
            for (var i = 1; i < s.Length; i++) typical += Math.Abs(s[i] - s[i - 1]);
            typical /= s.Length - 1;
            // Compares the first sample with the last, which follow each other when the loop
            // restarts. With a typical step of 200, a seam below 1600 passes.
            Assert.True(Math.Abs(s[0] - s[^1]) < typical * 8, $"{name}: seam step {Math.Abs(s[0] - s[^1])}, typical {typical:F0}");
        }
    }

    [Fact]
    public void ANameTwiceInTheBankIsAnError()
    {
        using var host = new HeadlessHost();
        var clip = new AudioClip { sampleRate = 1000, samples = new short[10] };
        // The two paths differ, but both shorten to peng, and that short name is the key under
        // which sounds are stored.
        var bank = new BundleWriter().AddAudio("a/peng.wav", clip).AddAudio("b/peng.wav", clip).ToArray();
        var sm = new SoundManager();
        var errors = new List<string>();
        // The listener lives only for this call, so the list holds just the errors raised while
        // loading the bank.
        using (DribbleCup.Platform.Core.Log.Listen((l, m) => { if (l == DribbleCup.Platform.Core.LogLevel.Error) errors.Add(m); }))
            Assert.False(sm.AppendSounds(bank));
        Assert.Contains(errors, e => e.Contains("peng"));
    }
}
