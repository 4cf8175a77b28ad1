using System.Security.Cryptography;
using System.Text;

namespace Recoil.Leaderboard;

// Codes are compared as SHA-256 digests with FixedTimeEquals, so neither the length nor the
// content of a guess leaks through timing.
internal sealed class AccessCodes
{
    private readonly byte[] privateHash;
    private readonly byte[] publicHash;

    public AccessCodes(string privateCode, string publicCode)
    {
        privateHash = SHA256.HashData(Encoding.UTF8.GetBytes(privateCode));
        publicHash = SHA256.HashData(Encoding.UTF8.GetBytes(publicCode));
    }

    public CodeRole Match(ReadOnlySpan<byte> code)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(code, hash);
        // Both comparisons always run.
        var isPrivate = CryptographicOperations.FixedTimeEquals(hash, privateHash);
        var isPublic = CryptographicOperations.FixedTimeEquals(hash, publicHash);
        return isPrivate ? CodeRole.Private : isPublic ? CodeRole.Public : CodeRole.None;
    }
}
