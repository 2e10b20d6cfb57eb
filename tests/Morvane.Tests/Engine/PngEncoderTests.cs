/*
 * Checks the PNG encoder by taking its output apart again, and the painted game icon by sampling
 * pixels. Chunks splits the file into its parts, and the first test inflates the image data and
 * compares it row by row with the input.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Morvane.Engine.Platform;
using Morvane.Game.Content.Sprites;

namespace Morvane.Tests.Engine;

public sealed class PngEncoderTests
{
    [Fact]
    public void A_png_holds_its_size_and_every_pixel_row_under_checked_chunks()
    {
        const int w = 3, h = 2;
        // Gives 24 different bytes, 0 to 253 in steps of 11, so a swapped row, pixel or channel
        // cannot go unnoticed.
        byte[] rgba = [.. Enumerable.Range(0, w * h * 4).Select(i => (byte)(i * 11))];
        var png = PngEncoder.Encode(w, h, rgba);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        // Width and height are big-endian; 8 is the bit depth and 6 the colour type for RGBA.
        Assert.Equal((w, h, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)), (int)header[8], (int)header[9]));
        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var rows = new MemoryStream();
        z.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row is one filter byte and 3 * 4 pixel bytes, so two rows make 26.
        Assert.Equal(h * (1 + (w * 4)), raw.Length);
        for (var y = 0; y < h; y++)
        {
            // Filter type 0 means the row is stored as it is, which is why it can be compared
            // directly.
            Assert.Equal(0, raw[y * (1 + (w * 4))]);
            Assert.Equal(rgba.AsSpan(y * w * 4, w * 4).ToArray(), raw.AsSpan((y * (1 + (w * 4))) + 1, w * 4).ToArray());
        }
        // Every PNG ends with the same empty end chunk, whose checksum is well known.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);
        // A 3 by 2 image needs 24 bytes, so 5 must be refused.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(w, h, new byte[5]));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_square_with_clear_corners_and_a_solid_middle(int size)
    {
        var rgba = GameIcon.Paint(size);
        byte Alpha(int x, int y) => rgba[(((y * size) + x) * 4) + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // The hard hat is yellow: red and green high, blue low, just above the middle.
        var hat = ((((size * 4) / 10) * size) + (size / 2)) * 4;
        // For size 16 the sample is column 8 of row 6, at byte (6 * 16 + 8) * 4 = 416.
        Assert.True(rgba[hat] > 200 && rgba[hat + 1] > 150 && rgba[hat + 2] < 120, $"hat pixel {rgba[hat]},{rgba[hat + 1]},{rgba[hat + 2]}");
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        // Starts behind the 8-byte signature. Each step passes 4 bytes of length, 4 of type, the
        // data and a 4-byte checksum: the 13-byte IHDR takes the position from 8 to 33.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            list.Add((type, png.AsSpan(at + 8, length).ToArray()));
            at += 12 + length;
        }
        return list;
    }
}
