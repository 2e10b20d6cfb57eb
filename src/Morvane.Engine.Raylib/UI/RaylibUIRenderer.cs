using System.Numerics;
using System.Runtime.InteropServices;
using Morvane.Engine.UI;
using Raylib_cs;

namespace Morvane.Engine.Raylib.UI;

/// <summary>
/// Draws UI triangles through Raylib's batch. Masks clip with the stencil buffer where the window
/// has one (any shape, inverted too) and with the scissor rectangle otherwise.
/// </summary>
internal sealed unsafe class RaylibUIRenderer : IUIRenderer
{
    private const int Quads = 0x0007;
    private readonly List<Rect> m_Scissors = [];
    private Rect? m_PassClip;
    private readonly List<bool> m_MaskKinds = [];
    private readonly List<(uint Texture, UIVertex[] Shape, int[] Indices, bool Inverted)> m_Masks = [];
    private Shader? m_Cutout;

    public Vector2 ScreenSize => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    /// <summary>Masks nested beyond the stencil's bits fall back to scissors.</summary>
    public bool UseStencil { get; set; } = GlStencil.Available;

    public uint Upload(UITexture texture)
    {
        if (ReferenceEquals(texture.UploadedBy, this))
        {
            return texture.Handle;
        }
        fixed (byte* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            texture.Handle = tex.Id;
            texture.UploadedBy = this;
        }
        return texture.Handle;
    }

    public void DrawTriangles(uint texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length == 0)
        {
            return;
        }
        var id = texture == 0 ? Rlgl.GetTextureIdDefault() : texture;
        // Raylib's batch resets the texture when the draw mode changes, and its default mode is quads:
        // each triangle goes as a quad with its last corner twice, so textures stay bound.
        const int chunkTriangles = 1024;
        var triangles = indices.Length / 3;
        for (var start = 0; start < triangles; start += chunkTriangles)
        {
            var count = Math.Min(chunkTriangles, triangles - start);
            Rlgl.CheckRenderBatchLimit(count * 4);
            Rlgl.SetTexture(id);
            Rlgl.Begin(Quads);
            for (var t = start; t < start + count; t++)
            {
                var i = t * 3;
                var a = indices[i];
                // The two triangles of a rectangle (a, a+1, a+2; a+2, a+3, a) go as one quad: half the vertices.
                if (t + 1 < start + count && indices[i + 1] == a + 1 && indices[i + 2] == a + 2
                    && indices[i + 3] == a + 2 && indices[i + 4] == a + 3 && indices[i + 5] == a)
                {
                    Emit(vertices[a]);
                    Emit(vertices[a + 1]);
                    Emit(vertices[a + 2]);
                    Emit(vertices[a + 3]);
                    t++;
                    continue;
                }
                Emit(vertices[a]);
                Emit(vertices[indices[i + 1]]);
                Emit(vertices[indices[i + 2]]);
                Emit(vertices[indices[i + 2]]);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Emit(in UIVertex v)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void PushMask(uint texture, ReadOnlySpan<UIVertex> shape, ReadOnlySpan<int> indices, Rect bounds, bool inverted)
    {
        // Rectangular masks (scroll views, panels) clip with the scissor; the stencil is for inverted shapes.
        if (inverted && UseStencil && m_Masks.Count < 7 && m_Scissors.Count == 0)
        {
            m_Masks.Add((texture, shape.ToArray(), indices.ToArray(), inverted));
            m_MaskKinds.Add(true);
            ApplyStencil();
            return;
        }
        var clip = m_Scissors.Count > 0 ? m_Scissors[^1].Intersect(bounds) : m_PassClip is { } pass ? pass.Intersect(bounds) : bounds;
        m_Scissors.Add(clip);
        m_MaskKinds.Add(false);
        ApplyScissor(clip);
    }

    public void PopMask()
    {
        if (m_Masks.Count > 0 && m_Scissors.Count == 0 && m_MaskKinds.Count > 0 && m_MaskKinds[^1])
        {
            m_MaskKinds.RemoveAt(m_MaskKinds.Count - 1);
            m_Masks.RemoveAt(m_Masks.Count - 1);
            ApplyStencil();
            return;
        }
        if (m_Scissors.Count == 0)
        {
            return;
        }
        if (m_MaskKinds.Count > 0)
        {
            m_MaskKinds.RemoveAt(m_MaskKinds.Count - 1);
        }
        m_Scissors.RemoveAt(m_Scissors.Count - 1);
        if (m_Scissors.Count > 0)
        {
            ApplyScissor(m_Scissors[^1]);
        }
        else
        {
            ApplyPassClip();
        }
    }

    public void ClipPass(Rect? clip)
    {
        if (m_PassClip == clip)
        {
            return;
        }
        m_PassClip = clip;
        if (m_Scissors.Count == 0)
        {
            ApplyPassClip();
        }
    }

    // The stencil of inverted masks works inside the scissor, so a letterboxed canvas keeps both.
    private void ApplyPassClip()
    {
        if (m_PassClip is { } clip)
        {
            ApplyScissor(clip);
        }
        else
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    /// <summary>Called at the start of each UI pass: no mask in force, culling off for 2D.</summary>
    public void BeginPass()
    {
        m_PassClip = null;
        m_Scissors.Clear();
        m_Masks.Clear();
        m_MaskKinds.Clear();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    public void EndPass()
    {
        if (m_Scissors.Count > 0 || m_PassClip is not null)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
        if (m_Masks.Count > 0 || GlStencil.Enabled)
        {
            Rlgl.DrawRenderBatchActive();
            GlStencil.Disable();
        }
        m_Scissors.Clear();
        m_Masks.Clear();
        m_PassClip = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private static void ApplyScissor(Rect r)
    {
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
    }

    /// <summary>
    /// Rebuilds the stencil for the current mask stack: bit i set where mask i allows drawing
    /// (inside it, or outside for an inverted mask); drawing passes where all bits are set.
    /// </summary>
    private void ApplyStencil()
    {
        Rlgl.DrawRenderBatchActive();
        if (m_Masks.Count == 0)
        {
            GlStencil.Disable();
            return;
        }
        GlStencil.Enable();
        GlStencil.Clear();
        Rlgl.ColorMask(false, false, false, false);
        // Transparent texels must not count as the shape: a shader that discards them writes the stencil.
        m_Cutout ??= Raylib_cs.Raylib.LoadShaderFromMemory(null, CutoutShader);
        Raylib_cs.Raylib.BeginShaderMode(m_Cutout.Value);
        for (var i = 0; i < m_Masks.Count; i++)
        {
            var (texture, shape, idx, inverted) = m_Masks[i];
            var bit = 1u << i;
            if (inverted)
            {
                // Set the bit everywhere, then clear it inside the shape.
                GlStencil.Write(bit, bit);
                DrawFullScreen();
                Rlgl.DrawRenderBatchActive();
                GlStencil.Write(bit, 0);
            }
            else
            {
                GlStencil.Write(bit, bit);
            }
            DrawTriangles(texture, shape, idx);
            Rlgl.DrawRenderBatchActive();
        }
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        var all = (1u << m_Masks.Count) - 1;
        GlStencil.Test(all);
    }

    private const string CutoutShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < 0.5) discard;
            finalColor = c;
        }
        """;

    private void DrawFullScreen()
    {
        var s = ScreenSize;
        var c = Color.White;
        UIVertex[] quad =
        [
            new(new Vector2(0, 0), Vector2.Zero, c),
            new(new Vector2(0, s.Y), Vector2.Zero, c),
            new(new Vector2(s.X, s.Y), Vector2.Zero, c),
            new(new Vector2(s.X, 0), Vector2.Zero, c),
        ];
        DrawTriangles(0, quad, [0, 1, 2, 2, 3, 0]);
    }

    /// <summary>The few stencil calls Raylib's GL layer does not wrap, from the system's GL library.</summary>
    private static class GlStencil
    {
        private const uint StencilTest = 0x0B90;
        private const uint StencilBufferBit = 0x00000400;
        private const uint Always = 0x0207;
        private const uint Equal = 0x0202;
        private const uint Keep = 0x1E00;
        private const uint Replace = 0x1E01;
        private const string Lib = "libGL.so.1";

        public static bool Enabled { get; private set; }

        public static bool Available { get; } = Probe();

        private static bool Probe()
        {
            if (Environment.GetEnvironmentVariable("MORVANE_NO_STENCIL") == "1" || !OperatingSystem.IsLinux())
            {
                return false;
            }
            return NativeLibrary.TryLoad(Lib, out _);
        }

        public static void Enable()
        {
            glEnable(StencilTest);
            Enabled = true;
        }

        public static void Disable()
        {
            glStencilMask(0xFF);
            glDisable(StencilTest);
            Enabled = false;
        }

        public static void Clear()
        {
            glStencilMask(0xFF);
            glClearStencil(0);
            glClear(StencilBufferBit);
        }

        /// <summary>Every drawn pixel writes <paramref name="value"/> into the bits of <paramref name="bits"/>.</summary>
        public static void Write(uint bits, uint value)
        {
            glStencilMask(bits);
            glStencilFunc(Always, (int)value, bits);
            glStencilOp(Keep, Keep, Replace);
        }

        public static void Test(uint all)
        {
            glStencilMask(0);
            glStencilFunc(Equal, (int)all, all);
            glStencilOp(Keep, Keep, Keep);
        }

        [DllImport(Lib)]
        private static extern void glEnable(uint cap);

        [DllImport(Lib)]
        private static extern void glDisable(uint cap);

        [DllImport(Lib)]
        private static extern void glStencilMask(uint mask);

        [DllImport(Lib)]
        private static extern void glStencilFunc(uint func, int reference, uint mask);

        [DllImport(Lib)]
        private static extern void glStencilOp(uint fail, uint zfail, uint zpass);

        [DllImport(Lib)]
        private static extern void glClearStencil(int s);

        [DllImport(Lib)]
        private static extern void glClear(uint mask);
    }
}
