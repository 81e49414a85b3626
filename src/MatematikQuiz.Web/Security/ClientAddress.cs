using System.Net;

namespace MatematikQuiz.Web.Security;

/// <summary>The client address the host counts by: one form for an IPv4 client however it came in.</summary>
internal static class ClientAddress
{
    public static IPAddress Normalize(IPAddress? address) =>
        address is null ? IPAddress.None : address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
