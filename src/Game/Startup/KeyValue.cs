namespace DribbleCup.Game.Startup;

/// <summary>One authored named reference of a <see cref="SerializationData"/>.</summary>
public sealed class KeyValue
{
    public string name = "";
    public object? target;
}
