/*
 * Lets the first running interface that is not loopback, tunnel or carrier link decide the answer;
 * a failure to read the interfaces counts as not reachable.
 */
using System.Net.NetworkInformation;

namespace SkylineSwing.Platform.Application;

/// <summary>Classifies the machine's network from its interfaces, without sending anything.</summary>
internal static class NetworkProbe
{
    public static InternetReachability Probe()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return InternetReachability.NotReachable;
            bool carrierOnly = false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                switch (nic.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback:
                    case NetworkInterfaceType.Tunnel:
                        continue;
                    case NetworkInterfaceType.Wwanpp:
                    case NetworkInterfaceType.Wwanpp2:
                    case NetworkInterfaceType.Ppp:
                        // Noted rather than returned, because a later interface may still win: PPP
                        // listed first and Ethernet second gives local area.
                        carrierOnly = true;
                        continue;
                    default:
                        return InternetReachability.ReachableViaLocalAreaNetwork;
                }
            }
            // Reaching here with the flag unset means the loop found nothing but loopback or
            // tunnel interfaces up, yet the availability check passed, so local area is reported.
            return carrierOnly ? InternetReachability.ReachableViaCarrierDataNetwork : InternetReachability.ReachableViaLocalAreaNetwork;
        }
        catch (NetworkInformationException)
        {
            return InternetReachability.NotReachable;
        }
    }
}
