using System.Net;
using System.Net.Sockets;

namespace Keyfall.Server;

internal static class AddressKey
{
    /// <summary>What limits count one client by: an IPv4 address, or an IPv6 /64 network, whose holder usually has it all.</summary>
    public static string Of(IPAddress? address)
    {
        if (address is null)
            return "";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
