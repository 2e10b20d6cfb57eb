using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>
/// The drawing backend of the 3D scene. The render system calls, per camera and frame:
/// <see cref="BeginScene"/>, the opaque draws, the particle draws, then <see cref="EndScene"/>.
/// World matrices are System.Numerics row-vector matrices.
/// </summary>
public interface IRenderer
{
    /// <summary>The size of the screen in pixels.</summary>
    Vector2 ScreenSize { get; }

    void BeginScene(in SceneView view);

    void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world);

    /// <summary>The same mesh and material at many places, in one draw where the backend can.</summary>
    void DrawMeshInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> worlds);

    void DrawBillboards(ReadOnlySpan<Billboard> billboards);

    void EndScene();
}
