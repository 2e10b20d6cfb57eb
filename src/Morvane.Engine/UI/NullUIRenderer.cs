/*
 * Keeps running totals of draw calls and triangles, which last across passes until ResetCounts,
 * and tracks mask nesting, which BeginPass sets back to zero.
 */
using System.Numerics;

namespace Morvane.Engine.UI;

/// <summary>The headless renderer: draws nothing, counts what it was given (tests read the counts).</summary>
public sealed class NullUIRenderer : IUIRenderer
{
    /// <summary>
    /// Starts at 1 because handle 0 means plain colour.
    /// </summary>
    private uint m_NextHandle = 1;

    public Vector2 ScreenSize { get; set; } = new(720, 1280);

    public int Triangles { get; private set; }

    public int DrawCalls { get; private set; }

    public int MaskDepth { get; private set; }

    public uint Upload(UITexture texture)
    {
        // A texture keeps its handle on repeated uploads here; one last uploaded by another
        // renderer gets a new one.
        if (!ReferenceEquals(texture.UploadedBy, this))
        {
            texture.Handle = m_NextHandle++;
            texture.UploadedBy = this;
        }
        return texture.Handle;
    }

    public void DrawTriangles(uint texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        DrawCalls++;
        Triangles += indices.Length / 3;
    }

    public void PushMask(uint texture, ReadOnlySpan<UIVertex> shape, ReadOnlySpan<int> indices, Rect bounds, bool inverted) => MaskDepth++;

    public void PopMask() => MaskDepth--;

    public void BeginPass() => MaskDepth = 0;

    public void EndPass()
    {
    }

    public void ResetCounts()
    {
        Triangles = 0;
        DrawCalls = 0;
    }
}
