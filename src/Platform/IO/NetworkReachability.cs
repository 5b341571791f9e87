/*
 * Names the kind of network in reach; the zero default means none.
 */
namespace DribbleCup.Platform.IO;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
