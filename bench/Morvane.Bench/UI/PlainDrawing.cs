/*
 * Replays a recorded list of images and texts straight through Raylib, as a yardstick for the
 * engine's own UI drawing. Of uploads the atlas, loads two fonts and walks the node tree once,
 * while Collect resolves visibility, alpha and screen rectangles into Op records. Draw only goes
 * through that list, so a move or colour change made to the tree after Of does not show; just the
 * texts in the changing list get new content per frame. Dispose frees the texture and the fonts.
 */
using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Raylib_cs;
using EngineColor = Morvane.Engine.Color;
using UIImage = Morvane.Engine.UI.Image;

namespace Morvane.Bench.UI;

/// <summary>
/// A UI tree written down as a plain Raylib program would draw it: each visible image as one textured rectangle
/// or nine-patch from the same atlas, each text as DrawTextEx (eight offset copies first when outlined), in tree order,
/// with the same filtering as ours.
/// </summary>
internal sealed class PlainDrawing : IDisposable
{
    private readonly List<Op> m_Ops = [];
    private readonly Texture2D m_Atlas;
    private readonly Font m_Latin;
    private readonly Font m_Cjk;

    private PlainDrawing(Texture2D atlas, Font latin, Font cjk)
    {
        m_Atlas = atlas;
        m_Latin = latin;
        m_Cjk = cjk;
    }

    /// <summary>The largest rectangles drawn, for a look at where the fill goes.</summary>
    public string Largest(int count) => string.Join("; ", m_Ops.OrderByDescending(o => o.Dest.Width * o.Dest.Height).Take(count)
        .Select(o => $"{o.Name} {o.Dest.Width:0}x{o.Dest.Height:0} a={o.Color.A}"));

    public int Sprites => m_Ops.Count(o => o.Text is null);

    public int Texts => m_Ops.Count(o => o.Text is not null);

    public static unsafe PlainDrawing Of(Node root, UITexture atlasPixels, IReadOnlyList<Text> changing)
    {
        Texture2D atlas;
        fixed (byte* p = atlasPixels.Pixels)
        {
            // The pixels need to stay pinned only for this call, which copies them into a GPU
            // texture; a graphics context must already exist.
            atlas = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = atlasPixels.Width, Height = atlasPixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        var texts = root.GetComponentsInChildren<Text>().Select(t => t.Value).Append("0123456789+.K");
        // The CJK font gets just the characters this tree uses. The 0x2E80 threshold must match
        // the one in Draw, which picks the font by it.
        var cjkCodepoints = texts.SelectMany(TextLayout.Codepoints).Where(c => c >= 0x2E80).Distinct().ToArray();
        var latin = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 64, null, 0);
        var cjk = Raylib.LoadFontEx("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", 64, cjkCodepoints, cjkCodepoints.Length);
        Smooth(ref latin);
        Smooth(ref cjk);
        var drawing = new PlainDrawing(atlas, latin, cjk);
        var canvas = Canvas.Of(root)!;
        drawing.Collect(root, canvas, 1f, changing);
        return drawing;
    }

    // Our fonts are drawn well below their 64 px size: mipmapped, like ours.
    private static void Smooth(ref Font font)
    {
        // Passed by ref because the call stores the new mipmap count in the texture struct, and
        // trilinear filtering needs those mipmaps.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public void Draw(int frame)
    {
        foreach (var op in m_Ops)
        {
            if (op.Text is { } text)
            {
                var value = op.Changing >= 0 ? HomeScreenUIBenchmarks.Number(frame, op.Changing) : text;
                // One character from 0x2E80 up switches the whole string to the CJK font.
                var font = value.Any(c => c >= 0x2E80) ? m_Cjk : m_Latin;
                if (op.Outline > 0f)
                {
                    for (var k = 0; k < 8; k++)
                    {
                        // Steps of 45 degrees: k = 0 shifts the copy right by Outline, k = 2
                        // shifts it down. The fill is drawn afterwards so that it covers their
                        // middle.
                        var a = k * MathF.PI / 4f;
                        Raylib.DrawTextEx(font, value, op.Dest.Position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * op.Outline, op.Size, 0f, op.OutlineColor);
                    }
                }
                Raylib.DrawTextEx(font, value, op.Dest.Position, op.Size, 0f, op.Color);
            }
            else if (op.Patch is { } patch)
            {
                Raylib.DrawTextureNPatch(m_Atlas, patch, op.Dest, Vector2.Zero, 0f, op.Color);
            }
            else
            {
                Raylib.DrawTexturePro(m_Atlas, op.Source, op.Dest, Vector2.Zero, 0f, op.Color);
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(m_Atlas);
        Raylib.UnloadFont(m_Latin);
        Raylib.UnloadFont(m_Cjk);
    }

    private void Collect(Node node, Canvas canvas, float alpha, IReadOnlyList<Text> changing)
    {
        // Returning here drops the whole subtree, so testing the node's own flag is enough for the
        // levels below root.
        if (!node.ActiveSelf)
        {
            return;
        }
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            // A group at 0.5 under an inherited 0.5 gives 0.25, or 0.5 when it ignores its
            // parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }
        if (alpha <= 0.002f)
        {
            return;
        }
        var graphic = node.GetComponent<Graphic>();
        // A node that fails this test adds no op of its own, but its children are still visited
        // below.
        if (graphic is { Enabled: true } && node.GetComponent<Mask>() is not { Enabled: true, ShowMaskGraphic: false })
        {
            var dest = ScreenRect(graphic.RectTransform, canvas);
            var colour = ToRl(graphic.Color * graphic.Tint, alpha);
            switch (graphic)
            {
                case Text text when text.Value.Length > 0:
                    var scale = canvas.ScaleFactor;
                    // IndexOf gives -1 for a text that is not in the list, and Draw takes a
                    // negative index as fixed text.
                    var index = changing.ToList().IndexOf(text);
                    m_Ops.Add(new Op(UIDump.PathOf(node), default, dest, colour, null, text.Value, index, text.FontSize * scale, text.OutlineWidth * scale, ToRl(text.OutlineColor, alpha)));
                    break;
                case UIImage { Sprite: { } sprite } image when graphic.Color.A * alpha > 0.002f:
                    var source = new Rectangle(sprite.PixelRect.X, sprite.PixelRect.Y, sprite.PixelRect.Width, sprite.PixelRect.Height);
                    NPatchInfo? patch = null;
                    if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
                    {
                        // The border holds left, bottom, right, top in X, Y, Z, W; the casts cut
                        // fractions, so 10.7 becomes 10.
                        var b = sprite.Border * image.BorderScale;
                        patch = new NPatchInfo { Source = source, Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch };
                    }
                    else if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Horizontal)
                    {
                        // Source and destination shrink by the same fraction, so the image is
                        // cropped from the right, not squeezed: 200 wide at 0.25 draws its first
                        // 50.
                        source.Width *= image.FillAmount;
                        dest.Width *= image.FillAmount;
                    }
                    m_Ops.Add(new Op(UIDump.PathOf(node), source, dest, colour, patch, null, -1, 0f, 0f, default));
                    break;
                default:
                    break;
            }
        }
        // Children come after their parent's op, which puts them on top of it.
        foreach (var child in node.Children)
        {
            Collect(child, canvas, alpha, changing);
        }
    }

    private static Rectangle ScreenRect(RectTransform rect, Canvas canvas)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Two opposite corners are enough, and Min and Abs make their order irrelevant: (10, 200)
        // and (110, 50) give a 100 by 150 rectangle at (10, 50).
        var a = canvas.CanvasToScreen(corners[1]);
        var b = canvas.CanvasToScreen(corners[3]);
        return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static Color ToRl(EngineColor c, float alpha)
    {
        var (r, g, b, a) = (c with { A = c.A * alpha }).ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>
    /// A null Text marks an image, and a Patch then selects nine-patch drawing over a plain
    /// rectangle. Dest, Size and Outline are already in screen pixels.
    /// </summary>
    private readonly record struct Op(string Name, Rectangle Source, Rectangle Dest, Color Color, NPatchInfo? Patch, string? Text, int Changing, float Size, float Outline, Color OutlineColor);
}
