using System.IO.Hashing;
using System.Text;

namespace SugarHuts.Art;

/// <summary>Builds the keys our disk and memory caches are named by: a 128-bit non-cryptographic hash
/// of everything that shapes what is cached, written as 32 lowercase hex digits. Nobody forges a cache
/// key against us, so a fast hash with a wide enough value does the job, and the game does not load a
/// cryptography library just to name folders.</summary>
internal sealed class CacheKey
{
    private readonly XxHash128 hash = new();

    /// <summary>Adds a piece of text and a separator, so "ab"+"c" and "a"+"bc" give different keys.</summary>
    public CacheKey Text(string text)
    {
        hash.Append(Encoding.UTF8.GetBytes(text));
        hash.Append([0]);
        return this;
    }

    /// <summary>Adds raw bytes (a file's content) with no separator.</summary>
    public CacheKey Bytes(ReadOnlySpan<byte> bytes)
    {
        hash.Append(bytes);
        return this;
    }

    /// <summary>The key of everything added so far.</summary>
    public override string ToString() => Convert.ToHexStringLower(hash.GetCurrentHash());

    /// <summary>The key of one piece of text.</summary>
    public static string Of(string text) => Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(text)));
}
