namespace DribbleCup.Platform.Audio;

/// <summary>
/// A bus of a mixer. Its volume (dB) comes from the mixer's exposed parameter named by
/// <see cref="volumeParameter"/> when set, else from <see cref="volume"/>. Gains multiply up the
/// chain of parent groups and on into the group the mixer itself outputs to.
/// </summary>
public sealed class AudioMixerGroup
{
    public AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }

    /// <summary>Own volume in dB when no exposed parameter drives it.</summary>
    public float volume { get; set; }

    /// <summary>Name of the mixer's exposed parameter that sets this group's volume, if any.</summary>
    public string? volumeParameter { get; set; }

    /// <summary>Volume of this group alone, in dB.</summary>
    public float VolumeDb =>
        volumeParameter != null && audioMixer.GetFloat(volumeParameter, out var db) ? db : volume;

    /// <summary>Linear gain of this group, its parents and the groups its mixer feeds.</summary>
    public float EffectiveGain
    {
        get
        {
            var g = 1f;
            var guard = 0;
            for (var grp = this; grp != null && guard < 64; guard++)
            {
                g *= AudioMixer.DbToLinear(grp.VolumeDb);
                grp = grp.parent ?? grp.audioMixer.outputAudioMixerGroup;
            }
            return g;
        }
    }

    public override string ToString() => $"{audioMixer.name}/{name}";
}
