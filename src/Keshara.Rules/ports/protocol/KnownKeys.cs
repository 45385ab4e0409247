using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;

namespace Keshara.Ports;

/// <summary>
/// The strings of table keys already read: every event carries the same few keys, and each read would otherwise
/// make them again. Only so many are kept, so a peer sending ever new keys only costs what reading them cost before.
/// </summary>
internal static class KnownKeys
{
    private const int MaxKept = 1024;

    private static readonly ConcurrentDictionary<UInt128, string> Kept = new();
    private static int _kept;

    public static string Of(ReadOnlySpan<byte> ascii)
    {
        if (ascii.Length >= 16)
        {
            return Encoding.ASCII.GetString(ascii);
        }

        // Length and bytes in one number: keys differ in one or the other.
        Span<byte> packed = stackalloc byte[16];
        packed.Clear();
        packed[0] = (byte)ascii.Length;
        ascii.CopyTo(packed[1..]);
        var id = BinaryPrimitives.ReadUInt128LittleEndian(packed);
        if (Kept.TryGetValue(id, out var known))
        {
            return known;
        }

        var key = Encoding.ASCII.GetString(ascii);
        if (Volatile.Read(ref _kept) < MaxKept && Kept.TryAdd(id, key))
        {
            Interlocked.Increment(ref _kept);
        }

        return key;
    }
}
