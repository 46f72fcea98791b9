using System.Net.NetworkInformation;

namespace Throwline.Engine;

/// <summary>Reachable when any network interface other than loopback is up. Asked afresh on every read.</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (network.OperationalStatus == OperationalStatus.Up && network.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    {
                        return true;
                    }
                }
                return false;
            }
            catch (NetworkInformationException)
            {
                // The system would not list its interfaces; treat the network as out of reach.
                return false;
            }
        }
    }
}
