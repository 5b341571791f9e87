namespace DribbleCup.Platform.Audio;

/// <summary>
/// A mixer: a tree of groups under "Master" and named float parameters in dB that callers set.
/// A mixer may feed a group of another mixer (the music mixer into the main mixer, say).
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this a group is silent.</summary>
    public const float SilentDb = -80f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, float> _parameters = new();

    public AudioMixer(string name)
    {
        this.name = name;
        _groups.Add(new AudioMixerGroup(this, "Master", null));
    }

    public string name { get; }
    public AudioMixerGroup master => _groups[0];

    /// <summary>The group of another mixer that this one's master plays into.</summary>
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        var g = new AudioMixerGroup(this, groupName, parent ?? master);
        _groups.Add(g);
        return g;
    }

    /// <summary>Declares a parameter (its starting value in dB) and, optionally, the group whose volume it drives.</summary>
    public void ExposeParameter(string parameter, float valueDb = 0f, AudioMixerGroup? drivesVolumeOf = null)
    {
        _parameters[parameter] = valueDb;
        if (drivesVolumeOf != null) drivesVolumeOf.volumeParameter = parameter;
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) when it is not exposed.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_parameters.ContainsKey(parameter)) return false;
        _parameters[parameter] = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => _parameters.TryGetValue(parameter, out value);

    private static string PathOf(AudioMixerGroup g) => g.parent == null ? g.name : PathOf(g.parent) + "/" + g.name;

    /// <summary>dB to linear amplitude: 0 dB is 1, -6 dB about 0.5, -80 dB and below silent.</summary>
    internal static float DbToLinear(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);
}
