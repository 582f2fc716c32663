using System.Net.NetworkInformation;

namespace Dashline.Game.Core;

/// <summary>Answers whether the network is reachable by any carrier.</summary>
public static class NetworkManager
{
    /// <summary>
    /// Forces the answer of <see cref="Connected"/> (tests take the network away with false). Null asks the
    /// machine. The DASHLINE_NETWORK variable ("off" or "on") sets it at start.
    /// </summary>
    public static bool? Override { get; set; } = Environment.GetEnvironmentVariable("DASHLINE_NETWORK") switch
    {
        "off" => false,
        "on" => true,
        _ => null,
    };

    /// <summary>True when some network interface other than loopback is up.</summary>
    public static bool Connected()
    {
        if (Override is bool forced) return forced;
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
