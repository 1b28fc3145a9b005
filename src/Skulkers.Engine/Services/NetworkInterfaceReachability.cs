using System.Net.NetworkInformation;

namespace Skulkers.Engine.Services;

/// <summary>Reachable when any network interface other than loopback is up. Sends no traffic.</summary>
public sealed class NetworkInterfaceReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                    if (nic.OperationalStatus == OperationalStatus.Up || nic.OperationalStatus == OperationalStatus.Unknown)
                        return true;
                }
            }
            catch (NetworkInformationException)
            {
                // Some sandboxes hide the interface list; treat that as offline rather than crash.
            }
            return false;
        }
    }
}
