using DribbleCup.Game.Startup;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>The scene's registry of named templates ("key", "cup", "coin", "bufSpeed", "bufFireball", "reborn") and its cameras.</summary>
public sealed class Prefabs : SerializationData
{
    public static Prefabs? inst;
    public Camera? cameraMain;
    public Camera? cameraUI;

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    public Node? GetNode(string name) => Get<Node>(name);
}
