/*
 * Tests that packed sprites are stored in a file and reused until the digest, the sprite names or
 * the file's content no longer fit. Each start is imitated by a new atlas from Fresh passed to
 * LoadOrPack with the same path, and m_Paints tells whether the drawing delegates ran: two for a
 * repaint, none for a read. The text LoadOrPack hands back names the reason. A last test looks at
 * CodeDigest, which builds such a digest from methods and the code they reach.
 */
using System.Reflection;
using Morvane.Engine;
using Morvane.Engine.Resources;
using Morvane.Engine.UI;
using Morvane.Tests.Data;

namespace Morvane.Tests.UI;

/// <summary>The atlas kept beside the save: read back while its painter is the same, painted again when it is not or the file is damaged.</summary>
public sealed class SpriteAtlasCacheTests : IDisposable
{
    /// <summary>
    /// The bytes 0 to 31 in order; any key would do, but this one differs from its own reverse,
    /// which the digest case relies on.
    /// </summary>
    private static readonly byte[] s_Digest = [.. Enumerable.Range(0, 32).Select(i => (byte)i)];

    private readonly TempDataDir m_Dir = new();
    /// <summary>
    /// Raised by the drawing delegates themselves, with Interlocked so the count holds even if they
    /// run on several threads.
    /// </summary>
    private int m_Paints;

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the file calls below are
    /// written out in full.
    /// </summary>
    private string File => Path.Combine(m_Dir.Path, "sprites.cache");

    public void Dispose() => m_Dir.Dispose();

    /// <summary>
    /// Gives an unpacked atlas of two sprites. The extra text renames the second one and leaves the
    /// count at two, so the expected number of paints is the same in each case.
    /// </summary>
    private SpriteAtlas Fresh(string extra = "")
    {
        var atlas = new SpriteAtlas(64);
        foreach (var (name, color) in (ReadOnlySpan<(string, Color)>)[("Red", new Color(1, 0, 0)), ("Blue" + extra, new Color(0, 0, 1))])
        {
            // The delegate is handed over here and runs only if the atlas is really painted. The
            // four border values differ, so a mixed-up order in the file would show.
            atlas.Add(name, () =>
            {
                Interlocked.Increment(ref m_Paints);
                var image = new PixelImage(6, 4);
                image.Fill(_ => -10f, color);
                return image;
            }, new System.Numerics.Vector4(1, 2, 3, 4));
        }
        return atlas;
    }

    [Fact]
    public void The_second_start_reads_the_pixels_and_places_the_first_painted()
    {
        var painted = SpriteAtlasCache.LoadOrPack(File, s_Digest, Fresh(), out var first);
        Assert.StartsWith("painted (no cache yet)", first, StringComparison.Ordinal);
        Assert.Equal(2, m_Paints);

        var read = SpriteAtlasCache.LoadOrPack(File, s_Digest, Fresh(), out var second);
        Assert.StartsWith("read from", second, StringComparison.Ordinal);
        // Still two, both from the first start: the second atlas was filled without calling its
        // delegates.
        Assert.Equal(2, m_Paints);
        Assert.Equal(painted.Texture!.Pixels, read.Texture!.Pixels);
        Assert.Equal((painted.Texture.Width, painted.Texture.Height), (read.Texture.Width, read.Texture.Height));
        foreach (var (name, sprite) in painted.Sprites)
        {
            Assert.Equal((sprite.PixelRect, sprite.Border), (read.Sprites[name].PixelRect, read.Sprites[name].Border));
            // The sprites must point at the texture that was read, not at copies of it.
            Assert.Same(read.Texture, read.Sprites[name].Texture);
        }
    }

    /// <summary>
    /// Pairs each damage with a part of the reason expected. Four kinds of spoilt file share one
    /// reason, while a new digest and new names have their own.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "digest", "the painting code changed" },
        { "flipped byte", "the cache is damaged" },
        { "cut short", "the cache is damaged" },
        { "not a cache", "the cache is damaged" },
        { "empty", "the cache is damaged" },
        { "names", "the sprites changed" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_changed_painter_or_a_damaged_file_is_painted_again_and_kept_anew(string damage, string reason)
    {
        // Writes a good cache first, so that each case below spoils or mismatches exactly one
        // thing.
        SpriteAtlasCache.LoadOrPack(File, s_Digest, Fresh(), out _);
        var bytes = System.IO.File.ReadAllBytes(File);
        var digest = s_Digest;
        var extra = "";
        switch (damage)
        {
            case "digest":
                digest = [.. s_Digest.Reverse()];
                break;
            case "flipped byte":
                // Changes one bit near the end and keeps the length, so it can be noticed only by
                // checking the content.
                bytes[^3] ^= 0x40;
                System.IO.File.WriteAllBytes(File, bytes);
                break;
            case "cut short":
                System.IO.File.WriteAllBytes(File, bytes[..(bytes.Length / 2)]);
                break;
            case "not a cache":
                System.IO.File.WriteAllText(File, "PNG? no.");
                break;
            case "empty":
                System.IO.File.WriteAllBytes(File, []);
                break;
            case "names":
                // File and digest stay valid here; the atlas asks for "BlueSky" where the file
                // holds "Blue".
                extra = "Sky";
                break;
            default:
                throw new ArgumentException(damage);
        }
        // Cleared so that the two expected below are the repaint alone and not the first start.
        m_Paints = 0;
        var atlas = SpriteAtlasCache.LoadOrPack(File, digest, Fresh(extra), out var how);
        Assert.Contains(reason, how, StringComparison.Ordinal);
        Assert.Equal(2, m_Paints);
        Assert.Contains("Blue" + extra, atlas.Sprites.Keys);

        // What was painted again is what the next start reads.
        m_Paints = 0;
        SpriteAtlasCache.LoadOrPack(File, digest, Fresh(extra), out how);
        Assert.StartsWith("read from", how, StringComparison.Ordinal);
        Assert.Equal(0, m_Paints);
    }

    [Fact]
    public void The_digest_covers_the_painter_the_code_it_calls_and_its_constants()
    {
        // The helper methods are private and static, so both binding flags are needed for the
        // lookup to find them.
        static MethodBase M(string name) => typeof(SpriteAtlasCacheTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;
        // Only the caller is passed in; finding Red in the result shows that calls are followed.
        Assert.Contains(M(nameof(Red)), CodeDigest.Reach([M(nameof(PaintsThroughRed))]));
        Assert.Equal(CodeDigest.Of([M(nameof(Red))]), CodeDigest.Of([M(nameof(Red))]));
        // The two differ only in a constant.
        Assert.NotEqual(CodeDigest.Of([M(nameof(Red))]), CodeDigest.Of([M(nameof(Blue))]));

        // The game's key reaches into the sprites' own drawings and the painter's shapes, through the delegates they hand over.
        var game = CodeDigest.Reach([
            typeof(Morvane.Game.Content.Sprites.GameSprites).GetMethod("Fresh", BindingFlags.NonPublic | BindingFlags.Static)!,
        ]);
        Assert.Contains(game, m => m.DeclaringType?.FullName?.StartsWith("Morvane.Game.Content.Sprites.IconPainter", StringComparison.Ordinal) == true);
        Assert.Contains(game, m => m.DeclaringType == typeof(PixelImage) && m.Name == nameof(PixelImage.Fill));
        // Reflection writes a plus sign between a type and one nested in it, so this asks for a
        // method inside a type nested in UiSprites.
        Assert.Contains(game, m => m.DeclaringType?.FullName?.StartsWith("Morvane.Game.Content.Sprites.UiSprites+", StringComparison.Ordinal) == true);
    }

    /// <summary>
    /// Looked up by name in the digest test; its one call to Red is what Reach has to follow.
    /// </summary>
    private static Color PaintsThroughRed() => Red();

    private static Color Red() => new(0.9f, 0.1f, 0.1f);

    private static Color Blue() => new(0.1f, 0.1f, 0.9f);
}
