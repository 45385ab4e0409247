/*
 * Reads the big-endian tables of a TrueType file into two lookups: code point to glyph index, and
 * glyph index to advance width. FromFile loads the bytes and hands them to Parse, which runs Read
 * and turns out-of-range reads into InvalidDataException. Read finds the tables, checks the
 * metrics and expands the advances, while ReadCmap picks the Unicode subtables and merges them
 * into one map. After construction the lookups are only read, so measuring text is a matter of
 * AdvanceUnits times ScaleFor.
 */
using System.Buffers.Binary;

namespace Keshara.Engine.Text;

/// <summary>
/// The metrics of a TrueType font read from the file itself (head, hhea, maxp, cmap formats 4 and 12, hmtx), so
/// text lays out the same with or without a window. No kerning, like the backend's own text drawing.
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, int> _glyphOfCodepoint;
    /// <summary>
    /// In font units, indexed by glyph; holds at least one entry, because Read rejects a font
    /// without metrics.
    /// </summary>
    private readonly ushort[] _advances;

    private FontFace(string name, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, int> cmap)
    {
        Name = name;
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        _glyphOfCodepoint = cmap;
    }

    public string Name { get; }

    /// <summary>The font file, for backends that rasterise it.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Below the baseline, so negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public static FontFace FromFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font file '{path}' not found", path);
        }

        return Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    /// <summary>
    /// The face keeps the given array itself as Data, so the caller should not change it
    /// afterwards.
    /// </summary>
    public static FontFace Parse(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            // The readers below do no bounds checks of their own: a truncated file or a wild
            // offset makes a slice throw, and the catch reports that as a damaged font. An
            // InvalidDataException from Read passes through unchanged.
            return Read(name, data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"font '{name}' is damaged: {e.Message}", e);
        }
    }

    /// <summary>Pixels per font unit at a pixel size, where the size is the height from descender to ascender.</summary>
    public float ScaleFor(float pixelSize) => pixelSize / (Ascender - Descender);

    public bool HasGlyph(int codepoint) => _glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>The glyph index of a code point; 0 (the missing glyph) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => _glyphOfCodepoint.GetValueOrDefault(codepoint);

    public int AdvanceUnits(int codepoint)
    {
        var glyph = GlyphIndex(codepoint);
        // The character map may name a glyph beyond the advances; it then gets the last one, so
        // glyph 500 in a font with 300 advances reads entry 299.
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    private static FontFace Read(string name, byte[] data)
    {
        var span = data.AsSpan();
        var tableCount = U16(span, 4);
        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (var i = 0; i < tableCount; i++)
        {
            // The table directory follows a 12-byte header, 16 bytes per record: tag, checksum,
            // offset, length. Record 2 starts at byte 44.
            var record = 12 + (i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = ((int)U32(span, record + 8), (int)U32(span, record + 12));
        }

        foreach (var required in new[] { "head", "hhea", "maxp", "cmap", "hmtx" })
        {
            if (!tables.ContainsKey(required))
            {
                throw new InvalidDataException($"font '{name}' has no {required} table");
            }
        }

        var head = tables["head"].Offset;
        var unitsPerEm = U16(span, head + 18);
        var hhea = tables["hhea"].Offset;
        var ascender = I16(span, hhea + 4);
        var descender = I16(span, hhea + 6);
        var lineGap = I16(span, hhea + 8);
        // The number of full records in hmtx, which may be smaller than the number of glyphs.
        var metricCount = U16(span, hhea + 34);
        var glyphCount = U16(span, tables["maxp"].Offset + 4);
        // ScaleFor divides by ascender - descender, so it must be positive: 1900 and -500 give
        // 2400 units, and a size of 24 pixels then scales by 0.01. A metric count of zero would
        // make the clamp below read before the table.
        if (unitsPerEm == 0 || metricCount == 0 || ascender - descender <= 0)
        {
            throw new InvalidDataException($"font '{name}' has no usable metrics");
        }

        var hmtx = tables["hmtx"].Offset;
        var advances = new ushort[Math.Max(glyphCount, metricCount)];
        for (var g = 0; g < advances.Length; g++)
        {
            // Each record is 4 bytes, the advance first and the side bearing after it. Glyphs past
            // the last record share its advance: with 3 records, glyph 7 reads the one at byte 8.
            advances[g] = U16(span, hmtx + (Math.Min(g, metricCount - 1) * 4));
        }

        return new FontFace(name, data, unitsPerEm, ascender, descender, lineGap, advances, ReadCmap(span, tables["cmap"].Offset, name));
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> span, int cmap, string name)
    {
        var count = U16(span, cmap + 2);
        int format4 = -1;
        int format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(span, record);
            var encoding = U16(span, record + 2);
            var offset = cmap + (int)U32(span, record + 4);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the code
            // points up to U+FFFF and encoding 10 the full range. Other subtables use character
            // codes that would be wrong as keys here.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            var format = U16(span, offset);
            // The first subtable of each format wins; several records may point to the same one.
            if (format == 12 && format12 < 0)
            {
                format12 = offset;
            }
            else if (format == 4 && format4 < 0)
            {
                format4 = offset;
            }
        }

        var map = new Dictionary<int, int>();
        if (format4 >= 0)
        {
            ReadFormat4(span, format4, map);
        }

        if (format12 >= 0)
        {
            // Read second so that its entries replace those of format 4, which cannot reach beyond
            // U+FFFF.
            ReadFormat12(span, format12, map);
        }

        if (map.Count == 0)
        {
            throw new InvalidDataException($"font '{name}' has no Unicode character map");
        }

        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> span, int table, Dictionary<int, int> map)
    {
        // The table stores twice the segment count. Four parallel arrays follow, with 2 bytes of
        // padding after the first: for 3 segments they start at table + 14, + 22, + 28 and + 34.
        var segments = U16(span, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(span, ends + (s * 2));
            int start = U16(span, starts + (s * 2));
            var delta = I16(span, deltas + (s * 2));
            var rangeOffset = U16(span, rangeOffsets + (s * 2));
            // U+FFFF only marks the closing segment and is no character. As c is an int, it passes
            // an end of 0xFFFF without wrapping round to 0.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum is taken modulo 65536, as the format defines it: code 65 with delta
                    // -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts in bytes from its own place in the array. For
                    // segment 1 with range offset 4, the third character reads at rangeOffsets + 2
                    // + 4 + 4.
                    var at = rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2);
                    glyph = U16(span, at);
                    // Zero here means the missing glyph, so the delta must not turn it into a real
                    // one.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                // Missing glyphs stay out of the map, so HasGlyph is false for them and GlyphIndex
                // falls back to 0.
                if (glyph != 0)
                {
                    map[c] = glyph;
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> span, int table, Dictionary<int, int> map)
    {
        var groups = U32(span, table + 12);
        for (var g = 0; g < groups; g++)
        {
            // Groups are 12 bytes each, after a 16-byte header: first code point, last code point,
            // glyph of the first.
            var group = table + 16 + (g * 12);
            var start = (int)U32(span, group);
            var end = (int)U32(span, group + 4);
            var glyph = (int)U32(span, group + 8);
            // Checked before the loop, since a damaged end value could otherwise fill the map with
            // a huge number of entries.
            if (end < start || end > 0x10FFFF)
            {
                throw new InvalidDataException($"character group {start}..{end} is not a range of code points");
            }

            for (var c = start; c <= end; c++)
            {
                // Glyphs run in step with the code points: a group from 0x1F600 with glyph 900
                // maps 0x1F602 to 902.
                map[c] = glyph + (c - start);
            }
        }
    }

    /// <summary>
    /// TrueType stores numbers with the high byte first. Both the slice and the read throw
    /// ArgumentOutOfRangeException past the end of the data, which Parse relies on.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt16BigEndian(span[at..]);

    private static short I16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadInt16BigEndian(span[at..]);

    private static uint U32(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt32BigEndian(span[at..]);
}
