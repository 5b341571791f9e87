namespace DribbleCup.Platform.Animation;

/// <summary>What a layer is playing: the state and its speed.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, string layerName, float speed)
    {
        this.name = name;
        this.layerName = layerName;
        this.speed = speed;
    }

    public string name { get; }
    internal string layerName { get; }
    public float speed { get; }

    /// <summary>True for the state's name or its "Layer.Name" path.</summary>
    internal bool IsName(string stateName) =>
        name != null && (stateName == name || (stateName.Length == layerName.Length + 1 + name.Length
            && stateName.StartsWith(layerName, StringComparison.Ordinal) && stateName[layerName.Length] == '.'
            && stateName.EndsWith(name, StringComparison.Ordinal)));
}
