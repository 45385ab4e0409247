using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Keshara.Core;

/// <summary>
/// Knuth's subtractive generator in one fixed form, so that every peer of a match computes the identical
/// sequence from the same seed, whatever runtime it runs on. All arithmetic wraps in signed 32 bits.
/// </summary>
internal sealed class SubtractiveGenerator
{
    private const int M = int.MaxValue;
    private const int MSEED = 161803398;

    private readonly int[] _table = new int[56];
    private int _p;
    private int _q;

    public SubtractiveGenerator(int seed) => Reseed(seed);

    /// <summary>The generator as a new one of that seed would be: every entry of the table is written again.</summary>
    public void Reseed(int seed)
    {
        unchecked
        {
            var d = seed == int.MinValue ? M : Math.Abs(seed);
            var mj = MSEED - d;
            _table[55] = mj;
            var mk = 1;
            for (var i = 1; i < 55; i++)
            {
                var ii = 21 * i % 55;
                _table[ii] = mk;
                mk = mj - mk;
                if (mk < 0)
                {
                    mk += M;
                }

                mj = _table[ii];
            }

            // Each pass subtracts from entry i the entry 1 + (i + 30) % 55, in order: i + 31 below 25, i - 24 from there on.
            // Every shuffle reseeds, so the two ranges stand in for the remainder.
            var table = _table.AsSpan(0, 56);
            for (var pass = 0; pass < 4; pass++)
            {
                for (var i = 1; i < 25; i++)
                {
                    table[i] = Wrapped(table[i] - table[i + 31]);
                }

                for (var i = 25; i < 56; i++)
                {
                    table[i] = Wrapped(table[i] - table[i - 24]);
                }
            }
        }

        _p = 0;
        _q = 21;
    }

    private static int Wrapped(int value) => value < 0 ? value + M : value;

    /// <summary>A value from 0 up to, but not including, <paramref name="n"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Next(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        var u = Sample() * (1.0 / 2147483647.0);

        // The product lies in 0..n, where the processor's own truncation is the cast's result without its range checks.
        return double.ConvertToIntegerNative<int>(u * n);
    }

    // Inlined into Next: every shuffle and every random move draws here.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Sample()
    {
        unchecked
        {
            var p = _p + 1;
            if (p >= 56)
            {
                p = 1;
            }

            var q = _q + 1;
            if (q >= 56)
            {
                q = 1;
            }

            _p = p;
            _q = q;

            // Both indices stay within 1..55 of the 56 entries, so the table is read without bounds checks.
            ref var table = ref MemoryMarshal.GetArrayDataReference(_table);
            ref var entry = ref Unsafe.Add(ref table, p);
            var r = entry - Unsafe.Add(ref table, q);
            if (r == M)
            {
                r = M - 1;
            }

            if (r < 0)
            {
                r += M;
            }

            entry = r;
            return r;
        }
    }
}
