using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Assets;

/// <summary>A plain object inside a component, holding a node reference (like a named-parts list).</summary>
public sealed class Part
{
    public string name = "";
    public Node? target;
    public float weight;
}
