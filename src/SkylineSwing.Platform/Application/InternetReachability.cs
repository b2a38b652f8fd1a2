namespace SkylineSwing.Platform.Application;

/// <summary>How the machine reaches the internet, as far as its network interfaces tell.</summary>
public enum InternetReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
