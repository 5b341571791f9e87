namespace DribbleCup.Platform.Audio;

/// <summary>
/// A bus of a mixer. Its volume (dB) comes from the mixer's exposed parameter named by
/// <see cref="volumeParameter"/> when set, else from <see cref="volume"/>. Gains multiply up the
/// chain of parent groups and on into the group the mixer itself outputs to.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }
    internal AudioMixer audioMixer { get; }
    internal AudioMixerGroup? parent { get; }

    /// <summary>Own volume in dB when no exposed parameter drives it.</summary>
    internal float volume { get; set; }

    /// <summary>Name of the mixer's exposed parameter that sets this group's volume, if any.</summary>
    internal string? volumeParameter { get; set; }

    /// <summary>Volume of this group alone, in dB.</summary>
    internal float VolumeDb =>
        volumeParameter != null && audioMixer.GetFloat(volumeParameter, out var db) ? db : volume;

    /// <summary>Linear gain of this group, its parents and the groups its mixer feeds.</summary>
    internal float EffectiveGain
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
