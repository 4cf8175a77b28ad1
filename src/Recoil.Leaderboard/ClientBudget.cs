/*
 * Keys the rate limiter's buckets by kind of request and client address; equality is by value, so
 * requests with equal keys share a bucket.
 */
using System.Net;
using System.Net.Sockets;

namespace Recoil.Leaderboard;

internal readonly record struct ClientBudget(bool IsAdd, IPAddress? Address)
{
    public static ClientBudget For(bool isAdd, IPAddress? address)
    {
        // IPv4-mapped addresses are left whole: their first 64 bits are all zero, so the masking
        // below would put every such client in one bucket.
        if (address is { AddressFamily: AddressFamily.InterNetworkV6, IsIPv4MappedToIPv6: false })
        {
            // One IPv6 client usually owns a whole /64.
            Span<byte> bytes = stackalloc byte[16];
            address.TryWriteBytes(bytes, out _);
            bytes[8..].Clear();
            address = new IPAddress(bytes);
        }
        return new ClientBudget(isAdd, address);
    }
}
