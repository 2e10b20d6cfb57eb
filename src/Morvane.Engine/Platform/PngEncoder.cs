/*
 * Builds the whole image in memory and returns its bytes. Encode checks the dimensions, then
 * passes each section to Chunk, which frames it with a length and a checksum from Crc. The only
 * shared state is the checksum table, filled at type initialization and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Morvane.Engine.Platform;

/// <summary>Writes RGBA pixels as a PNG file: the signature, the header, one compressed data chunk, the end.</summary>
public static class PngEncoder
{
    private static readonly uint[] s_Crc = MakeCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        // Rows are packed without padding, which the row slices below rely on: 2 × 3 pixels take
        // exactly 24 bytes.
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} × {height} RGBA needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        }
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: deflate compression, the standard filter method, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        Chunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since that writes the final compressed bytes
            // and checksum; leaveOpen keeps raw usable.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0);   // no row filter
                    z.Write(rgba.Slice(y * width * 4, width * 4));
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        file.Write(four);
        // Type and data share one array because the checksum covers both, but not the length.
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        file.Write(four);
    }

    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = s_Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Bits are taken lowest first, hence the reflected polynomial: 128 shifts down to
                // 1 in seven rounds, and the eighth yields 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
