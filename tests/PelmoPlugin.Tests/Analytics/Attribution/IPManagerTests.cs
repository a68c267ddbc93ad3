/*
 * Checks how IPManager.GetIP picks one address from several network interfaces, first with made-up
 * lists and then on the machine running the test.
 */
using System.Net;
using static PelmoPlugin.Analytics.Attribution.Scripts.AppsFlyerSource;

namespace PelmoPlugin.Tests.Analytics.Attribution;

public sealed class IPManagerTests
{
    [Theory]
    // the interfaces' addresses ("|" between interfaces), family, IPv6 supported, answer ("null" for none)
    [InlineData("10.0.0.1 fe80::1|192.168.1.5 192.168.1.6|::1", ADDRESSFAM.IPv4, true, "192.168.1.6")]
    [InlineData("10.0.0.1|fe80::1 ::2|127.0.0.1", ADDRESSFAM.IPv6, true, "::2")]
    [InlineData("fe80::1|::1", ADDRESSFAM.IPv4, true, "")]
    [InlineData("", ADDRESSFAM.IPv4, true, "")]
    [InlineData("10.0.0.1", ADDRESSFAM.IPv6, true, "")]
    [InlineData("fe80::1", ADDRESSFAM.IPv6, false, "null")]
    [InlineData("10.0.0.1", ADDRESSFAM.IPv4, false, "10.0.0.1")]
    public void The_last_address_of_the_family_wins_and_a_system_without_IPv6_has_none(string interfaces, ADDRESSFAM family, bool supportsIPv6, string answer)
    {
        var addresses = interfaces.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(network => network.Split(' ').Select(IPAddress.Parse));

        // Null means IPv6 was asked for where it is unsupported; an empty string means no address
        // of the family was found.
        Assert.Equal(answer == "null" ? null : answer, IPManager.GetIP(family, supportsIPv6, addresses));
    }

    [Fact]
    public void This_machines_IPv4_address_is_an_address_or_empty()
    {
        var ip = IPManager.GetIP(ADDRESSFAM.IPv4);

        Assert.NotNull(ip);
        // Empty is accepted because a machine may have no IPv4 address.
        Assert.True(ip.Length == 0 || IPAddress.TryParse(ip, out var parsed) && parsed.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork, ip);
    }
}
