/*
 * Looks up symbol addresses by parsing the raw bytes of an ELF file, without loading it. Find
 * walks the section headers to each symbol table, follows its link to the matching string table,
 * and keeps the entries whose names were asked for. Reads at offsets taken from the file go
 * through Slice and NameAt, which answer empty or null for a range outside the data, so damaged
 * tables are skipped.
 */
using System.Buffers.Binary;
using System.Text;

namespace Keshara.Desktop.Backend;

/// <summary>
/// The addresses a 64-bit little-endian ELF file's full symbol table gives the names asked for, local symbols
/// included: those are relative to where the file is loaded, as its exported ones are. Empty where the file has no
/// such table (stripped) or is not such a file.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    public static IReadOnlyDictionary<string, ulong> Find(ReadOnlySpan<byte> file, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>();
        // The length test comes first because the fixed-offset reads below need the 64 bytes of
        // the header. Byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for
        // little-endian).
        if (file.Length < 64 || !file[..4].SequenceEqual("\u007fELF"u8) || file[4] != 2 || file[5] != 1)
        {
            return found;
        }

        var sections = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var header = Slice(file, sections + ((ulong)i * SectionHeaderSize), SectionHeaderSize);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }

            var symbols = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
            // For a symbol table this field is the index of the section holding its names, hence
            // the second header lookup.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var stringsHeader = Slice(file, sections + ((ulong)link * SectionHeaderSize), SectionHeaderSize);
            if (stringsHeader.IsEmpty)
            {
                continue;
            }

            var strings = Slice(file, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[24..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[32..]));
            // Stops before a cut-off last entry: in 60 bytes, entries at 0 and 24 are read, while
            // one at 48 would end at 72.
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                var name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // Undefined symbols have the value 0 and are left out, so a name present in the
                // result has a nonzero address. If a name occurs twice, the later entry wins.
                if (value != 0 && name is not null && names.Contains(name))
                {
                    found[name] = value;
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Compares the length with what remains after the offset instead of adding the two, since a
    /// sum of large values could wrap round and pass. In a 100-byte file, offset 90 with length 20
    /// exceeds the remaining 10 and gives an empty span. Once both tests pass, the casts to int
    /// cannot overflow.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset > (ulong)file.Length || length > (ulong)file.Length - offset ? [] : file.Slice((int)offset, (int)length);

    private static string? NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length)
        {
            return null;
        }

        var rest = strings[(int)offset..];
        var end = rest.IndexOf((byte)0);
        // A name runs to its zero byte: offset 1 in "ab" plus a zero gives "b". Both an empty name
        // (0) and a missing terminator (-1) give null.
        return end <= 0 ? null : Encoding.ASCII.GetString(rest[..end]);
    }
}
