using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace PelmoPlugin.Analytics.Attribution.Scripts;

/// <summary>The device's own network address, sent with the cross-promotion's parameters.</summary>
public sealed partial class AppsFlyerSource
{
    /// <summary>A network address family.</summary>
    public enum ADDRESSFAM
    {
        /// <summary>Internet Protocol version 4.</summary>
        IPv4 = 0,
        /// <summary>Internet Protocol version 6.</summary>
        IPv6 = 1,
    }

    /// <summary>The device's own address in a network family.</summary>
    public static class IPManager
    {
        /// <summary>
        /// The last address of the family over every interface, in the system's order; the empty text when
        /// there is none, and null for IPv6 on a system without it.
        /// </summary>
        public static string? GetIP(ADDRESSFAM Addfam)
        {
            try
            {
                return GetIP(Addfam, Socket.OSSupportsIPv6, SystemInterfaces());
            }
            catch (Exception exception) when (exception is NetworkInformationException or PlatformNotSupportedException)
            {
                return GetIP(Addfam, Socket.OSSupportsIPv6, []);
            }
        }

        /// <param name="interfaces">The unicast addresses of each interface, in order.</param>
        internal static string? GetIP(ADDRESSFAM addfam, bool supportsIPv6, IEnumerable<IEnumerable<IPAddress>> interfaces)
        {
            if (addfam == ADDRESSFAM.IPv6 && !supportsIPv6)
            {
                return null;
            }

            var family = addfam == ADDRESSFAM.IPv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
            var result = "";
            foreach (var addresses in interfaces)
            {
                foreach (var address in addresses)
                {
                    if (address.AddressFamily == family)
                    {
                        result = address.ToString();
                    }
                }
            }

            return result;
        }

        private static IEnumerable<IEnumerable<IPAddress>> SystemInterfaces() =>
            NetworkInterface.GetAllNetworkInterfaces().Select(static network => network.GetIPProperties().UnicastAddresses.Select(static unicast => unicast.Address));
    }
}
