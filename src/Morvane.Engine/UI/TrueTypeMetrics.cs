/*
 * Turns a font file's bytes into a map from code point to glyph index and an array of advance
 * widths, so text can be measured with no renderer. Load guards the parsing and hands the bytes to
 * Read, which locates the tables, fills the advances and lets one of the two cmap readers fill the
 * glyph map. Instances come only from Read and do not change afterwards, so Advance is two
 * lookups. Widths and LineHeight share the font's units: a width in pixels is the advance times
 * pixel size / LineHeight.
 */
using System.Buffers.Binary;

namespace Morvane.Engine.UI;

/// <summary>
/// The advance widths of a TrueType font, read from its tables (cmap, hhea, hmtx) without drawing anything: what a
/// headless layout needs to measure text as the window does.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly Dictionary<int, int> m_Glyphs = [];
    private readonly ushort[] m_Advances;

    private TrueTypeMetrics(ushort[] advances, int lineHeight)
    {
        m_Advances = advances;
        LineHeight = lineHeight;
    }

    /// <summary>Ascent minus descent in font units: the height a font is scaled to for a pixel size.</summary>
    public int LineHeight { get; }

    /// <summary>Reads a font file; null when it is missing or not a TrueType font with the tables needed.</summary>
    public static TrueTypeMetrics? Load(string path)
    {
        // The readers below do not check lengths themselves: an offset past the end of a truncated
        // file throws ArgumentOutOfRangeException from the slice or the read, and ends here as
        // null.
        try
        {
            return File.Exists(path) ? Read(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The advance of a character in font units, or null when the font has no glyph for it.</summary>
    public int? Advance(int codepoint)
    {
        // Glyph 0 is the font's missing-glyph entry, and ReadFormat4 stores it for unmapped codes
        // inside a segment, so it counts as no glyph.
        if (!m_Glyphs.TryGetValue(codepoint, out var glyph) || glyph == 0)
        {
            return null;
        }
        return m_Advances[Math.Min(glyph, m_Advances.Length - 1)];
    }

    private static TrueTypeMetrics? Read(byte[] font)
    {
        var data = font.AsSpan();
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            // The table directory starts after a 12-byte header and has 16 bytes per table, with
            // the tag first and the file offset at byte 8; the third entry (i = 2) is at 44.
            var entry = 12 + (i * 16);
            tables[System.Text.Encoding.ASCII.GetString(data.Slice(entry, 4))] = (int)U32(data, entry + 8);
        }
        if (!tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap)
            || !tables.TryGetValue("maxp", out var maxp))
        {
            return null;
        }
        // Both values are signed and the descent is normally negative, so the casts matter: 1900 -
        // (-500) gives 2400.
        var lineHeight = (short)U16(data, hhea + 4) - (short)U16(data, hhea + 6);
        var longMetrics = U16(data, hhea + 34);
        var glyphCount = U16(data, maxp + 4);
        var advances = new ushort[Math.Max(glyphCount, longMetrics)];
        // A long metric takes 4 bytes, the advance first. With 3 long metrics, glyph 7 reads at
        // hmtx + 8, the last one.
        for (var g = 0; g < advances.Length; g++)
        {
            // Glyphs past the long metrics share the last advance.
            advances[g] = U16(data, hmtx + (Math.Min(g, longMetrics - 1) * 4));
        }
        var metrics = new TrueTypeMetrics(advances, lineHeight);
        var subtables = U16(data, cmap + 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(data, cmap + 4 + (i * 8));
            var encoding = U16(data, cmap + 6 + (i * 8));
            var at = cmap + (int)U32(data, cmap + 8 + (i * 8));
            var format = U16(data, at);
            if (format == 12 && platform == 3 && encoding == 10)
            {
                format12 = at;
            }
            else if (format == 4 && (platform == 3 || platform == 0))
            {
                format4 = at;
            }
        }
        // Format 12 is preferred because it can map code points above 0xFFFF, which format 4's
        // 16-bit codes cannot.
        if (format12 >= 0)
        {
            metrics.ReadFormat12(data, format12);
        }
        else if (format4 >= 0)
        {
            metrics.ReadFormat4(data, format4);
        }
        else
        {
            return null;
        }
        return metrics;
    }

    private void ReadFormat4(ReadOnlySpan<byte> data, int at)
    {
        var segments = U16(data, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 bytes skip the padding word between the end codes and the start codes.
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var offsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + (s * 2)), start = U16(data, starts + (s * 2));
            var delta = (short)U16(data, deltas + (s * 2));
            int rangeOffset = U16(data, offsets + (s * 2));
            // 0xFFFF is left out because it belongs to the closing segment that ends the table,
            // not to a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is code plus delta, modulo 65536: 0x41 with
                // delta -29 gives 36. Otherwise the offset counts from its own slot in the offsets
                // array, and a 0 found there stays 0 instead of being shifted by delta.
                var glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(data, offsets + (s * 2) + rangeOffset + ((c - start) * 2)) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                m_Glyphs[c] = glyph;
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> data, int at)
    {
        var groups = U32(data, at + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = at + 16 + (int)(i * 12);
            var start = (int)U32(data, group);
            var end = (int)U32(data, group + 4);
            var glyph = (int)U32(data, group + 8);
            // A group maps consecutive codes to consecutive glyphs: from start 0x1F600 and glyph
            // 500, 0x1F602 gets 502.
            for (var c = start; c <= end; c++)
            {
                m_Glyphs[c] = glyph + (c - start);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
