/*
 * Lets a frame be drawn with several samples a pixel and then copied, averaged, into the window.
 * Begin binds an offscreen framebuffer, building it when the size or sample count differs from the
 * last one, and End blits its colour to the window and binds the window again. Begin may return
 * false, in which case Active stays false, drawing goes to the window and End does nothing, so a
 * caller can pair the two without checking. The nested Gl class holds the driver's functions as
 * delegates. Creation, use and disposal need the window's GL context current.
 */
using System.Runtime.InteropServices;

namespace Morvane.Engine.Raylib.Rendering;

/// <summary>
/// An offscreen colour and depth buffer with several samples a pixel: the scene is drawn into it and resolved into the
/// window, so that its edges come out smooth. Raylib makes no such buffer, so it is made with the GL calls themselves,
/// looked up from the driver; where they or the samples are missing the scene is drawn straight into the window.
/// </summary>
internal sealed partial class MultisampleTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    /// <summary>
    /// Framebuffer binds the reading and the drawing side together; this and the next name bind one
    /// side alone, which End needs to copy from the buffer to the window.
    /// </summary>
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058;
    private const uint Depth24 = 0x81A6;
    private const uint ColorAttachment = 0x8CE0;
    private const uint DepthAttachment = 0x8D00;
    private const uint Complete = 0x8CD5;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    /// <summary>
    /// The name of a limit to ask the driver for, not the limit itself; the answer is kept in
    /// Gl.MaxSamples.
    /// </summary>
    private const uint MaxSamples = 0x8D57;

    /// <summary>
    /// Null when the library or one of the functions is missing; Begin, End and Release then return
    /// at once.
    /// </summary>
    private readonly Gl? m_Gl;
    private uint m_Framebuffer;
    private uint m_Color;
    private uint m_Depth;
    /// <summary>
    /// The size last tried, whether or not it worked. A framebuffer id of 0 beside a set size marks
    /// a failed attempt.
    /// </summary>
    private (int Width, int Height, int Samples) m_Size;

    public MultisampleTarget()
    {
        try
        {
            // Load gives null for a missing function, while a missing library throws; both end as
            // a null m_Gl.
            m_Gl = Gl.Load();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            m_Gl = null;
        }
    }

    /// <summary>True while the scene of this frame goes into the offscreen buffer.</summary>
    public bool Active { get; private set; }

    /// <summary>Starts drawing into the buffer with this many samples a pixel (sized to the window); false when it cannot.</summary>
    public bool Begin(int width, int height, int samples)
    {
        if (m_Gl is not { } gl || samples <= 1 || width <= 0 || height <= 0)
        {
            return false;
        }
        // Clamped before the comparison below, so asking for 16 where the driver allows 4 compares
        // as 4 and does not rebuild the buffer each frame.
        samples = Math.Min(samples, gl.MaxSamples);
        if (samples <= 1)
        {
            return false;
        }
        // The storage has a fixed size and sample count, so a resized window or a changed quality
        // level needs new buffers.
        if (m_Size != (width, height, samples))
        {
            Release();
            gl.GenFramebuffers(1, out m_Framebuffer);
            gl.GenRenderbuffers(1, out m_Color);
            gl.GenRenderbuffers(1, out m_Depth);
            gl.BindRenderbuffer(Renderbuffer, m_Color);
            gl.RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
            gl.BindRenderbuffer(Renderbuffer, m_Depth);
            gl.RenderbufferStorageMultisample(Renderbuffer, samples, Depth24, width, height);
            gl.BindRenderbuffer(Renderbuffer, 0);
            // The attachments and the status check act on the bound framebuffer, so it is bound
            // here and the window's (0) is put back before the result is looked at.
            gl.BindFramebuffer(Framebuffer, m_Framebuffer);
            gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment, Renderbuffer, m_Color);
            gl.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, m_Depth);
            var complete = gl.CheckFramebufferStatus(Framebuffer) == Complete;
            gl.BindFramebuffer(Framebuffer, 0);
            if (!complete)
            {
                // Release clears m_Size, so the failed size is stored after it. The next Begin
                // with the same values then skips the rebuild and stops at the zero id below,
                // instead of trying again every frame.
                Release();
                m_Size = (width, height, samples);
                return false;
            }
            m_Size = (width, height, samples);
        }
        // Reached with a zero id when this same size failed in an earlier frame.
        if (m_Framebuffer == 0)
        {
            return false;
        }
        gl.BindFramebuffer(Framebuffer, m_Framebuffer);
        Active = true;
        return true;
    }

    /// <summary>Resolves what was drawn into the window and draws into the window again.</summary>
    public void End()
    {
        if (!Active || m_Gl is not { } gl)
        {
            return;
        }
        Active = false;
        gl.BindFramebuffer(ReadFramebuffer, m_Framebuffer);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        // Source and destination rectangles are equal because GL refuses to scale while resolving
        // samples. Depth is not copied, so the window's own depth buffer does not hold the
        // scene's.
        gl.BlitFramebuffer(0, 0, m_Size.Width, m_Size.Height, 0, 0, m_Size.Width, m_Size.Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose() => Release();

    /// <summary>
    /// Deletes the three GL objects and forgets the size, so that the next Begin builds afresh. The
    /// ids are zeroed, which makes a second call harmless.
    /// </summary>
    private void Release()
    {
        if (m_Gl is not { } gl)
        {
            return;
        }
        if (m_Framebuffer != 0)
        {
            gl.DeleteFramebuffers(1, ref m_Framebuffer);
            gl.DeleteRenderbuffers(1, ref m_Color);
            gl.DeleteRenderbuffers(1, ref m_Depth);
        }
        (m_Framebuffer, m_Color, m_Depth) = (0, 0, 0);
        m_Size = default;
    }

    private sealed partial class Gl
    {
        /// <summary>
        /// GL takes a count and a pointer to an array; with a count of 1, a single out or ref id
        /// serves as that array.
        /// </summary>
        public delegate void GenDelegate(int n, out uint id);

        public delegate void DeleteDelegate(int n, ref uint id);

        public delegate void BindDelegate(uint target, uint id);

        public delegate void StorageDelegate(uint target, int samples, uint format, int width, int height);

        public delegate void AttachDelegate(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer);

        public delegate uint StatusDelegate(uint target);

        public delegate void BlitDelegate(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

        public required GenDelegate GenFramebuffers { get; init; }

        public required GenDelegate GenRenderbuffers { get; init; }

        public required DeleteDelegate DeleteFramebuffers { get; init; }

        public required DeleteDelegate DeleteRenderbuffers { get; init; }

        public required BindDelegate BindFramebuffer { get; init; }

        public required BindDelegate BindRenderbuffer { get; init; }

        public required StorageDelegate RenderbufferStorageMultisample { get; init; }

        public required AttachDelegate FramebufferRenderbuffer { get; init; }

        public required StatusDelegate CheckFramebufferStatus { get; init; }

        public required BlitDelegate BlitFramebuffer { get; init; }

        public int MaxSamples { get; private init; }

        /// <summary>
        /// Needs a current context, since the sample limit is read from it. The result is all or
        /// nothing: one function not found gives null, so the required delegates are never null in
        /// a Gl that exists.
        /// </summary>
        public static Gl? Load()
        {
            T? Find<T>(string name)
                where T : Delegate
            {
                var address = GetProcAddress(name);
                return address == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<T>(address);
            }
            var gen = Find<GenDelegate>("glGenFramebuffers");
            var genRb = Find<GenDelegate>("glGenRenderbuffers");
            var del = Find<DeleteDelegate>("glDeleteFramebuffers");
            var delRb = Find<DeleteDelegate>("glDeleteRenderbuffers");
            var bind = Find<BindDelegate>("glBindFramebuffer");
            var bindRb = Find<BindDelegate>("glBindRenderbuffer");
            var storage = Find<StorageDelegate>("glRenderbufferStorageMultisample");
            var attach = Find<AttachDelegate>("glFramebufferRenderbuffer");
            var status = Find<StatusDelegate>("glCheckFramebufferStatus");
            var blit = Find<BlitDelegate>("glBlitFramebuffer");
            if (gen is null || genRb is null || del is null || delRb is null || bind is null || bindRb is null || storage is null || attach is null || status is null || blit is null)
            {
                return null;
            }
            // The outer class's name is spelled out because MaxSamples alone would mean this
            // class's property.
            GetIntegerv(MultisampleTarget.MaxSamples, out var max);
            return new Gl
            {
                GenFramebuffers = gen,
                GenRenderbuffers = genRb,
                DeleteFramebuffers = del,
                DeleteRenderbuffers = delRb,
                BindFramebuffer = bind,
                BindRenderbuffer = bindRb,
                RenderbufferStorageMultisample = storage,
                FramebufferRenderbuffer = attach,
                CheckFramebufferStatus = status,
                BlitFramebuffer = blit,
                MaxSamples = max,
            };
        }

        [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
        private static partial IntPtr GetProcAddress(string name);

        [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
        private static partial void GetIntegerv(uint name, out int value);
    }
}
