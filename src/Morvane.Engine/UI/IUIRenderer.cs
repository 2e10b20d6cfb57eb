namespace Morvane.Engine.UI;

/// <summary>
/// What the UI needs from a drawing backend. Vertices arrive in screen pixels (origin top left,
/// y down); texture coordinates have their origin at the top left of the texture.
/// </summary>
public interface IUIRenderer
{
    /// <summary>The drawable size of the window in pixels.</summary>
    System.Numerics.Vector2 ScreenSize { get; }

    /// <summary>Makes the texture drawable and returns its handle (also stored in <see cref="UITexture.Handle"/>).</summary>
    uint Upload(UITexture texture);

    /// <summary>Draws triangles; texture 0 draws plain colour.</summary>
    void DrawTriangles(uint texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices);

    /// <summary>
    /// From now on, draws only inside the shape (or only outside it when <paramref name="inverted"/>),
    /// within any mask already pushed. Transparent texels of <paramref name="texture"/> are outside
    /// the shape (a round sprite masks a circle); <paramref name="bounds"/> is the shape's screen bounding box.
    /// </summary>
    void PushMask(uint texture, ReadOnlySpan<UIVertex> shape, ReadOnlySpan<int> indices, Rect bounds, bool inverted);

    void PopMask();

    /// <summary>Keeps what follows inside a window rectangle (a letterboxed canvas), or lifts that when null; masks clip within it.</summary>
    void ClipPass(Rect? clip)
    {
    }

    /// <summary>Starts a pass of UI drawing (after the 3D scene): no mask in force.</summary>
    void BeginPass();

    void EndPass();
}
