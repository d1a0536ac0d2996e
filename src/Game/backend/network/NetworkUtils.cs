using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Zelt.Engine;

namespace Zelt.Network;

public static class NetworkUtils
{
    public static string? GetLocalIPAddress()
    {
        try
        {
            foreach (var address in Dns.GetHostEntry(Dns.GetHostName()).AddressList)
                if (address.AddressFamily == AddressFamily.InterNetwork)
                    return address.ToString();
        }
        catch (SocketException)
        {
            // Falls through to the warning: a host name that does not resolve has no usable address either.
        }
        Log.Warning("No network adapters with an IPv4 address in the system!");
        return null;
    }

    public static bool IsConnectedToInternet() => NetworkInterface.GetIsNetworkAvailable();
}
