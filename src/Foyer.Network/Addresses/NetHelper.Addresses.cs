using System.Net;
using System.Net.Sockets;

namespace Helper;

public static partial class NetHelper
{
    /// <summary>
    /// The address of a host, IPv4 or IPv6. Of several it takes the first that answers on the port, or null, which
    /// can block the caller for half a minute per address.
    /// </summary>
    public static IPAddress? ParseIpAddressV6(string address, int port)
    {
        var candidates = Resolve(address);
        return candidates is [var only] ? only : AddressProbe.FirstReachable(candidates, port);
    }

    /// <summary>The first address of a host, IPv4 or IPv6, or null.</summary>
    public static IPAddress? ParseIpAddressV6(string address) => Resolve(address).FirstOrDefault();

    /// <summary>Whether listening on a TCP port of the loopback address fails, for any reason.</summary>
    public static bool PortInUse(int port)
    {
        try
        {
            using var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            return false;
        }
        catch (Exception error) when (error is SocketException or ArgumentException)
        {
            return true;
        }
    }

    private static IPAddress[] Resolve(string address) =>
        IPAddress.TryParse(address, out var literal) ? [literal] : Dns.GetHostAddresses(address);
}
