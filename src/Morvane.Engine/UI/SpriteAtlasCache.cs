using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Morvane.Engine.Logging;

namespace Morvane.Engine.UI;

/// <summary>
/// A packed atlas kept in a file, so that the next start reads its pixels instead of painting them. The file is keyed
/// by a digest of the code that paints the atlas and carries a hash of its own content: a changed painter or a damaged
/// file is painted afresh and written again.
/// </summary>
public static class SpriteAtlasCache
{
    private static readonly byte[] s_Magic = "MVNATLS1"u8.ToArray();
    private const int DigestLength = 32;

    /// <summary>
    /// The atlas to use: the cached one when <paramref name="file"/> holds one of this digest and these sprite names,
    /// otherwise <paramref name="fresh"/> packed and written to the file. <paramref name="how"/> says which, for the log.
    /// </summary>
    public static SpriteAtlas LoadOrPack(string? file, ReadOnlySpan<byte> digest, SpriteAtlas fresh, out string how)
    {
        ArgumentNullException.ThrowIfNull(fresh);
        if (file is null)
        {
            fresh.Pack();
            how = "painted";
            return fresh;
        }
        var cached = TryLoad(file, digest, out var miss);
        if (cached is not null && cached.Sprites.Keys.Order(StringComparer.Ordinal).SequenceEqual(fresh.Names.Order(StringComparer.Ordinal)))
        {
            how = "read from " + file;
            return cached;
        }
        fresh.Pack();
        how = $"painted ({(cached is null ? miss : "the sprites changed")}), kept in {file}";
        Save(file, digest, fresh);
        return fresh;
    }

    /// <summary>The atlas in the file when it is whole and of this digest; null, with the reason, otherwise.</summary>
    public static SpriteAtlas? TryLoad(string file, ReadOnlySpan<byte> digest, out string reason)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file))
            {
                reason = "no cache yet";
                return null;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "the cache could not be read";
            return null;
        }
        var head = s_Magic.Length + DigestLength + DigestLength;
        if (bytes.Length < head || !bytes.AsSpan(0, s_Magic.Length).SequenceEqual(s_Magic))
        {
            reason = "the cache is damaged";
            return null;
        }
        if (!bytes.AsSpan(s_Magic.Length, DigestLength).SequenceEqual(digest))
        {
            reason = "the painting code changed";
            return null;
        }
        var body = bytes.AsSpan(head);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(s_Magic.Length + DigestLength, DigestLength)))
        {
            reason = "the cache is damaged";
            return null;
        }
        try
        {
            reason = "";
            return Read(body.ToArray());
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException)
        {
            reason = "the cache is damaged";
            return null;
        }
    }

    /// <summary>Writes a packed atlas (through a temporary file, so a crash leaves the old file or none); a failure is only logged.</summary>
    public static void Save(string file, ReadOnlySpan<byte> digest, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var texture = atlas.Texture ?? throw new InvalidOperationException("Only a packed atlas can be kept.");
        using var body = new MemoryStream();
        using (var zip = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
        using (var writer = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(atlas.Width);
            writer.Write(texture.Width);
            writer.Write(texture.Height);
            writer.Write(atlas.Sprites.Count);
            foreach (var (name, sprite) in atlas.Sprites.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.Write(name);
                var r = sprite.PixelRect;
                foreach (var v in (ReadOnlySpan<float>)[r.X, r.Y, r.Width, r.Height, sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W])
                {
                    writer.Write(v);
                }
            }
            writer.Write(texture.Pixels);
        }
        var content = body.ToArray();
        var temp = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                stream.Write(s_Magic);
                stream.Write(digest);
                stream.Write(SHA256.HashData(content));
                stream.Write(content);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a warning: the game runs on, and a disk that refuses this refuses the save too, which says so.
            Log.Info($"The sprite atlas could not be kept in {file}: {e.Message}; the next start paints it again.");
            TryDelete(temp);
        }
    }

    private static SpriteAtlas Read(byte[] content)
    {
        using var zip = new ZLibStream(new MemoryStream(content), CompressionMode.Decompress);
        using var reader = new BinaryReader(zip, Encoding.UTF8);
        var atlasWidth = reader.ReadInt32();
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        var count = reader.ReadInt32();
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || count < 0 || count > 100_000)
        {
            throw new InvalidDataException("implausible atlas size");
        }
        var sprites = new List<(string, Rect, Vector4)>(count);
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString();
            var rect = new Rect(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var border = new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            sprites.Add((name, rect, border));
        }
        var pixels = new byte[width * height * 4];
        zip.ReadExactly(pixels);
        return SpriteAtlas.Restore(atlasWidth, new UITexture(width, height, pixels), sprites);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Left behind {file}: {e.Message}");
        }
    }
}
