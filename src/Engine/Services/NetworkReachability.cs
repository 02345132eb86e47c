/*
 * Connection kinds reported by InternetReachability, which starts from the world's options.
 */
namespace Dicebox.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
