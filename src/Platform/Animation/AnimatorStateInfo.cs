namespace DribbleCup.Platform.Animation;

/// <summary>What a layer is playing: the state, how far (normalised; counts loops) and how long it is.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, string layerName, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.layerName = layerName;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public string name { get; }
    public string layerName { get; }
    public float normalizedTime { get; }
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }
    public int shortNameHash => Animator.StringToHash(name ?? "");
    public int fullPathHash => Animator.StringToHash((layerName ?? "") + "." + (name ?? ""));

    /// <summary>True for the state's name or its "Layer.Name" path.</summary>
    public bool IsName(string stateName) =>
        name != null && (stateName == name || (stateName.Length == layerName.Length + 1 + name.Length
            && stateName.StartsWith(layerName, StringComparison.Ordinal) && stateName[layerName.Length] == '.'
            && stateName.EndsWith(name, StringComparison.Ordinal)));
}
