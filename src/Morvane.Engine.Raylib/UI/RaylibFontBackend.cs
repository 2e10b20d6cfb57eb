using System.Diagnostics;
using System.Numerics;
using Morvane.Engine.Logging;
using Morvane.Engine.UI;
using Raylib_cs;

namespace Morvane.Engine.Raylib.UI;

/// <summary>
/// A Latin TrueType font (regular and bold) and a CJK TrueType font, loaded with Raylib and used
/// glyph by glyph. CJK glyphs are loaded for the codepoints asked for: a codepoint met for the
/// first time is pending until the next frame, when the CJK font is loaded again with it.
/// </summary>
internal sealed unsafe class RaylibFontBackend : IFontBackend, IDisposable
{
    /// <summary>
    /// Pixel height at which glyphs are rasterised; RaylibFonts.BaseSize repeats it as 64 and must
    /// change with it.
    /// </summary>
    private const int Size = 64;
    /// <summary>
    /// Empty texels kept on each side of a glyph, so that filtering and the smaller mipmaps do not
    /// blend in its neighbours.
    /// </summary>
    private const int Padding = 4;
    private readonly FontFace m_Latin;
    private readonly FontFace m_LatinBold;
    private readonly FontFace m_Cjk;
    /// <summary>
    /// Codepoints already requested from the CJK file. One that is in here but not in the loaded
    /// face is a glyph the font lacks.
    /// </summary>
    private readonly HashSet<int> m_Wanted = [];
    private readonly HashSet<int> m_Pending = [];
    private readonly string m_CjkPath;
    private bool m_WarnedMissing;
    /// <summary>
    /// Added to the vertical offset of CJK glyphs at lookup; Reload measures it.
    /// </summary>
    private float m_CjkShift;

    public RaylibFontBackend(string latinPath, string cjkPath)
        : this(Prepare(latinPath, cjkPath))
    {
    }

    /// <summary>Puts prepared fonts into textures: the part of opening them that needs the window's GL context.</summary>
    public RaylibFontBackend(PreparedFonts prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        m_CjkPath = prepared.CjkPath;
        m_Latin = FontFace.Upload(prepared.Latin);
        m_LatinBold = FontFace.Upload(prepared.Bold);
        if (!m_LatinBold.Loaded)
        {
            m_LatinBold = m_Latin;
        }
        m_Cjk = new FontFace();
        if (m_CjkPath.Length == 0)
        {
            Log.Warning("No TrueType CJK font found (install fonts-droid-fallback or set CjkFont); Chinese text shows as boxes.");
        }
        else
        {
            // A reference ideograph: its vertical centre is lined up with the middle of the Latin capitals.
            m_Wanted.Add('中');
            Reload(prepared.Cjk);
        }
    }

    /// <summary>
    /// What opening the fonts costs before the GL context is needed: finding the files, reading them and rasterising the
    /// Latin glyphs and the reference ideograph. It touches no GL state, so it runs on a worker while the game starts.
    /// </summary>
    public static PreparedFonts Prepare(string latinPath, string cjkPath)
    {
        var latin = ResolveLatin(latinPath, bold: false);
        var bold = ResolveLatin("", bold: true);
        var cjk = ResolveCjk(cjkPath);
        var latinSet = LatinCodepoints();
        return new PreparedFonts(FontFace.Rasterise(latin, latinSet), FontFace.Rasterise(bold, latinSet), cjk,
            cjk.Length == 0 ? null : FontFace.Rasterise(cjk, ['中']));
    }

    public float BaseSize => Size;

    public int Version { get; private set; }

    /// <summary>
    /// Latin wins over CJK for a codepoint both have. Below U+2E80 nothing is queued: Cyrillic
    /// U+0416 is outside the Latin set and is Missing at once, whereas a new ideograph is Pending
    /// until BeginFrame has loaded it.
    /// </summary>
    public GlyphState TryGetGlyph(int codepoint, bool bold, out Glyph glyph)
    {
        var latin = bold ? m_LatinBold : m_Latin;
        if (latin.TryGet(codepoint, 0f, out glyph))
        {
            return GlyphState.Available;
        }
        if (m_Cjk.TryGet(codepoint, m_CjkShift, out glyph))
        {
            return GlyphState.Available;
        }
        if (m_CjkPath.Length == 0 || codepoint < 0x2E80 || m_Wanted.Contains(codepoint))
        {
            if (!m_WarnedMissing && codepoint >= 0x2E80 && m_CjkPath.Length > 0)
            {
                m_WarnedMissing = true;
                Log.Warning($"The CJK font has no glyph for U+{codepoint:X4}; it shows as a box.");
            }
            return GlyphState.Missing;
        }
        m_Pending.Add(codepoint);
        return GlyphState.Pending;
    }

    /// <summary>
    /// Queues the CJK codepoints of a text known in advance, so that one load covers them together
    /// instead of a reload as each batch first appears on screen.
    /// </summary>
    public void Preload(string text)
    {
        if (m_CjkPath.Length == 0)
        {
            return;
        }
        foreach (var cp in TextLayout.Codepoints(text))
        {
            if (cp >= 0x2E80 && !m_Wanted.Contains(cp))
            {
                m_Pending.Add(cp);
            }
        }
    }

    /// <summary>Loads the glyphs asked for since the last frame; called before the UI draws.</summary>
    public void BeginFrame()
    {
        if (m_Pending.Count == 0)
        {
            return;
        }
        m_Wanted.UnionWith(m_Pending);
        m_Pending.Clear();
        Reload();
        Version++;
    }

    private void Reload(FontFace.Rasterised? ready = null)
    {
        var watch = Stopwatch.StartNew();
        m_Cjk.Unload();
        m_Cjk.UploadInto(ready ?? FontFace.Rasterise(m_CjkPath, [.. m_Wanted.Order()]));
        if (!m_Cjk.Loaded)
        {
            Log.Warning($"The CJK font {m_CjkPath} could not be loaded (a .ttc collection or CFF outlines?); Chinese text shows as boxes.");
            m_Wanted.Clear();
            return;
        }
        if (m_Latin.TryGet('H', 0f, out var h) && m_Cjk.TryGet('中', 0f, out var zhong))
        {
            var latinMid = h.Offset.Y + (h.Size.Y * 0.5f);
            var cjkMid = zhong.Offset.Y + (zhong.Size.Y * 0.5f);
            m_CjkShift = latinMid - cjkMid;
        }
        Log.Info($"CJK font: {m_Wanted.Count} glyphs loaded in {watch.ElapsedMilliseconds} ms");
    }

    public void Dispose()
    {
        m_Cjk.Unload();
        if (!ReferenceEquals(m_LatinBold, m_Latin))
        {
            m_LatinBold.Unload();
        }
        m_Latin.Unload();
    }

    /// <summary>
    /// Covers printable ASCII (32 to 126) and U+00A0 to U+017F, leaving out the control codes
    /// between them, plus punctuation, arrows and symbols. U+00D7 occurs twice; the index keeps its
    /// first entry.
    /// </summary>
    private static int[] LatinCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x2605, 0x2606, 0x25B6, 0x25C0, 0x00D7]);
        return [.. list];
    }

    /// <summary>
    /// An empty result means no font was found; FontFace.LoadInto takes it as nothing to load.
    /// </summary>
    private static string ResolveLatin(string configured, bool bold)
    {
        if (configured.Length > 0 && File.Exists(configured))
        {
            return configured;
        }
        var found = FcMatch(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        if (found.Length > 0 && IsTrueType(found))
        {
            return found;
        }
        var fallback = bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(fallback) ? fallback : "";
    }

    private static string ResolveCjk(string configured)
    {
        if (configured.Length > 0)
        {
            if (File.Exists(configured) && IsTrueType(configured))
            {
                return configured;
            }
            Log.Warning($"CJK font {configured} is missing or not a single TrueType file; looking for another.");
        }
        foreach (var pattern in new[] { "Droid Sans Fallback", ":lang=zh-cn" })
        {
            var found = FcMatch(pattern);
            // fc-match answers with its nearest font even when none fits the pattern, so a DejaVu
            // result means that no CJK font was matched.
            if (found.Length > 0 && IsTrueType(found) && !found.Contains("DejaVu", StringComparison.Ordinal))
            {
                return found;
            }
        }
        const string droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
        return File.Exists(droid) ? droid : "";
    }

    /// <summary>Raylib reads single TrueType files only: not collections, not CFF outlines.</summary>
    private static bool IsTrueType(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> tag = stackalloc byte[4];
            // The first four bytes give the outline format: 00 01 00 00 or "true" for TrueType. A
            // collection starts with "ttcf" and a CFF font with "OTTO", so both are refused, as is
            // a file shorter than four bytes.
            return f.Read(tag) == 4 && ((tag[0] == 0 && tag[1] == 1 && tag[2] == 0 && tag[3] == 0) || (tag[0] == 't' && tag[1] == 'r' && tag[2] == 'u' && tag[3] == 'e'));
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string FcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p == null)
            {
                return "";
            }
            // Reading comes before waiting: a child blocked on a full output pipe would otherwise
            // not exit.
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            return File.Exists(output) ? output : "";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when fc-match is not installed; callers then try their
            // fixed paths.
            return "";
        }
    }

    /// <summary>The fonts found and rasterised ahead, waiting for their textures.</summary>
    internal sealed record PreparedFonts(FontFace.Rasterised? Latin, FontFace.Rasterised? Bold, string CjkPath, FontFace.Rasterised? Cjk);

    /// <summary>One loaded Raylib font with a codepoint index.</summary>
    internal sealed class FontFace
    {
        /// <summary>
        /// Maps a codepoint to its position in the font's Glyphs and Recs, which run in parallel.
        /// </summary>
        private readonly Dictionary<int, int> m_Index = [];
        private Font m_Font;

        public bool Loaded { get; private set; }

        public static FontFace Upload(Rasterised? ready)
        {
            var face = new FontFace();
            face.UploadInto(ready);
            return face;
        }

        /// <summary>Reads a font file and rasterises the codepoints into a packed image; null when there is nothing to load.</summary>
        public static Rasterised? Rasterise(string path, int[] codepoints)
        {
            if (path.Length == 0 || codepoints.Length == 0)
            {
                return null;
            }
            byte[] file;
            try
            {
                file = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The font {path} could not be read: {e.Message}");
                return null;
            }
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, Size, cps, codepoints.Length, FontType.Default);
            }
            if (glyphs == null)
            {
                return null;
            }
            var count = codepoints.Length;
            var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            var atlas = PackAtlas(glyphs, recs, count);
            // Made here rather than by GL: on software GL the first mipmap pass compiles a shader, a fifth of a second
            // on the frame that first shows text.
            Raylib_cs.Raylib.ImageMipmaps(ref atlas);
            return new Rasterised((nint)glyphs, (nint)recs, count, atlas);
        }

        public void UploadInto(Rasterised? ready)
        {
            if (ready is null)
            {
                return;
            }
            var glyphs = (GlyphInfo*)ready.Glyphs;
            var recs = (Rectangle*)ready.Recs;
            var count = ready.Count;
            var atlas = ready.Atlas;
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
            Raylib_cs.Raylib.UnloadImage(atlas);
            if (atlas.Mipmaps <= 1)
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            }
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            m_Font = new Font
            {
                BaseSize = Size,
                GlyphCount = count,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
            m_Index.Clear();
            for (var i = 0; i < count; i++)
            {
                var cp = glyphs[i].Value;
                // Raylib keeps a glyph for codepoints the file lacks (an empty image); those stay unindexed.
                if (glyphs[i].Image.Width > 0 || cp == ' ' || glyphs[i].AdvanceX > 0)
                {
                    m_Index.TryAdd(cp, i);
                }
            }
            Loaded = true;
        }

        /// <summary>A font's glyphs rasterised and packed in memory (Raylib's allocations), not yet a texture.</summary>
        public sealed record Rasterised(nint Glyphs, nint Recs, int Count, Raylib_cs.Image Atlas);

        // Raylib's own atlas is sized from a tight guess and, when a set of glyphs just misses it, hands the last ones
        // rectangles over other glyphs. Rows are packed here into an atlas that grows until every glyph has room.
        private static Raylib_cs.Image PackAtlas(GlyphInfo* glyphs, Rectangle* recs, int count)
        {
            // Estimates the texels needed, taking each cell as 72 high with its padding. The
            // estimate sets only the width; the height follows from the rows as packed.
            long area = 0;
            for (var i = 0; i < count; i++)
            {
                area += (long)(glyphs[i].Image.Width + (2 * Padding)) * (Size + (2 * Padding));
            }
            var width = 256;
            // The factor 1.3 leaves room for unused row ends. For example, 339 glyphs 35 wide need
            // 339 * 43 * 72 = 1,049,544 texels, or about 1,364,000 with the margin; 1024 squared
            // is too small, so the width becomes 2048.
            while ((long)width * width < area * 1.3)
            {
                width *= 2;
            }
            var x = Padding;
            var y = Padding;
            var rowHeight = 0;
            for (var i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                // Starts a new row when the glyph and its right padding would cross the edge.
                // Steps of twice the padding give neighbours 4 texels each.
                if (x + image.Width + Padding > width)
                {
                    x = Padding;
                    y += rowHeight + (2 * Padding);
                    rowHeight = 0;
                }
                recs[i] = new Rectangle(x, y, image.Width, image.Height);
                x += image.Width + (2 * Padding);
                rowHeight = Math.Max(rowHeight, image.Height);
            }
            var height = 64;
            // Doubles until the last row and its bottom padding fit: a row at y = 580 that is 60
            // high needs 644, which gives 1024.
            while (height < y + rowHeight + Padding)
            {
                height *= 2;
            }
            var pixels = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(width * height * 2));
            // Gaps and skipped glyphs must read as fully transparent.
            new Span<byte>(pixels, width * height * 2).Clear();
            for (var i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                var source = (byte*)image.Data;
                if (source == null || image.Format != PixelFormat.UncompressedGrayscale)
                {
                    continue;
                }
                var rec = recs[i];
                for (var row = 0; row < image.Height; row++)
                {
                    // Two bytes per texel: with width 256 and a glyph at (4, 4), row 1 starts at
                    // byte (5 * 256 + 4) * 2 = 2568.
                    var target = pixels + ((((int)rec.Y + row) * width) + (int)rec.X) * 2;
                    for (var col = 0; col < image.Width; col++)
                    {
                        // Luminance is constant white and the glyph's coverage goes into alpha, so
                        // the vertex colour alone tints the text.
                        target[col * 2] = 255;
                        target[(col * 2) + 1] = source[(row * image.Width) + col];
                    }
                }
            }
            return new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        }

        public bool TryGet(int codepoint, float shiftY, out Glyph glyph)
        {
            if (!Loaded || !m_Index.TryGetValue(codepoint, out var i))
            {
                glyph = default;
                return false;
            }
            var info = m_Font.Glyphs[i];
            var rec = m_Font.Recs[i];
            var tw = (float)m_Font.Texture.Width;
            var th = (float)m_Font.Texture.Height;
            // A zero advance would put the next glyph on top of this one, so the bitmap width
            // stands in.
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyph = new Glyph(
                m_Font.Texture.Id,
                new Vector2(rec.X / tw, rec.Y / th),
                new Vector2((rec.X + rec.Width) / tw, (rec.Y + rec.Height) / th),
                new Vector2(info.OffsetX, info.OffsetY + shiftY),
                new Vector2(rec.Width, rec.Height),
                advance);
            return true;
        }

        /// <summary>
        /// The Loaded check makes a repeated call harmless, and the face can be loaded again
        /// afterwards.
        /// </summary>
        public void Unload()
        {
            if (Loaded)
            {
                Raylib_cs.Raylib.UnloadFont(m_Font);
                Loaded = false;
                m_Index.Clear();
            }
        }
    }
}
