using DribbleCup.Platform.IO;

namespace DribbleCup.Platform.Net;

/// <summary>The network reachability the engine reports; a desktop is taken to be on a local network.</summary>
public sealed class Reachability
{
    public NetworkReachability Current { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
