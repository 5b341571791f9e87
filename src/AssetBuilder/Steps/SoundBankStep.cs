/*
 * Makes the sound bank from code: effects are turned into PCM one by one, while the two music
 * loops are composed, given reverb and mastered. Everything goes into one bundle, which Run takes
 * from the build cache when it can.
 */
using DribbleCup.AssetBuilder.Sounds;
using DribbleCup.Platform.Assets;

namespace DribbleCup.AssetBuilder.Steps;

/// <summary>
/// The sound bank "reboot/sounds/comm.sds": every effect the game plays by name, and the home and
/// match music loops.
/// </summary>
public sealed class SoundBankStep : IBuildStep
{
    public const string Path = "reboot/sounds/comm.sds";

    public int Order => 200;

    public void Run(BuildContext ctx)
    {
        // Build reads nothing from the context, so unlike the scene's key this one carries no
        // table data.
        var key = BuildCache.Key("soundbank/1", BuildCache.SourceHash("Sounds"));
        ctx.WriteResource(Path, BuildCache.GetOrMake(key, Build));
    }

    public static byte[] Build()
    {
        var w = new BundleWriter();
        foreach (var (name, wave) in SoundEffects.All())
            w.AddAudio("sounds/" + name + ".wav", Clip(name, Dsp.ToPcm(wave, -1.0)));
        var home = MusicComposer.Compose(MusicComposer.Home);
        w.AddAudio("music/bgm_home.wav", Clip("bgm_home", Mastering.Master(Dsp.Reverb(home, 0.15, 1.2, wrap: true))));
        var game = MusicComposer.Compose(MusicComposer.Match);
        w.AddAudio("music/bgm_game.wav", Clip("bgm_game", Mastering.Master(Dsp.Reverb(game, 0.12, 1.0, wrap: true))));
        return w.ToArray();
    }

    /// <summary>
    /// Clips are declared mono at Dsp.Rate, so the samples passed in must already have that form.
    /// </summary>
    private static AudioClip Clip(string name, short[] pcm) =>
        new() { name = name, sampleRate = Dsp.Rate, channels = 1, samples = pcm };
}
