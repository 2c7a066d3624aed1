namespace Arena.Engine.Device;

/// <summary>Whether a network route exists, and of which kind; it says nothing of real internet access.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
