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
    public IReadOnlyList<AudioMixerGroup> groups => _groups;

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

    public bool ClearFloat(string parameter)
    {
        if (!_parameters.ContainsKey(parameter)) return false;
        _parameters[parameter] = 0f;
        return true;
    }

    /// <summary>Groups whose path ("Master/Music") ends with or equals the given sub-path; empty finds all.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups)
        {
            var path = PathOf(g);
            if (string.IsNullOrEmpty(subPath) || path == subPath || path.EndsWith("/" + subPath, StringComparison.Ordinal) || g.name == subPath)
                found.Add(g);
        }
        return found.ToArray();
    }

    private static string PathOf(AudioMixerGroup g) => g.parent == null ? g.name : PathOf(g.parent) + "/" + g.name;

    /// <summary>dB to linear amplitude: 0 dB is 1, -6 dB about 0.5, -80 dB and below silent.</summary>
    public static float DbToLinear(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Linear amplitude to dB, silent below -80 dB.</summary>
    public static float LinearToDb(float linear) => linear <= 0.0001f ? SilentDb : Math.Max(SilentDb, 20f * MathF.Log10(linear));
}
