using System.Numerics;

namespace Morvane.Engine.Rendering;

/// <summary>The headless renderer: draws nothing and counts what it was asked to draw.</summary>
public sealed class NullRenderer : IRenderer
{
    public Vector2 ScreenSize { get; set; } = new(720, 1280);

    public int Scenes { get; private set; }

    /// <summary>Draw calls of the last scene (one per mesh draw or instanced draw).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh instances drawn in the last scene.</summary>
    public int Instances { get; private set; }

    public int Billboards { get; private set; }

    public SceneView LastView { get; private set; }

    public void BeginScene(in SceneView view)
    {
        Scenes++;
        DrawCalls = 0;
        Instances = 0;
        Billboards = 0;
        LastView = view;
    }

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 world)
    {
        DrawCalls++;
        Instances++;
    }

    public void DrawMeshInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> worlds)
    {
        DrawCalls++;
        Instances += worlds.Length;
    }

    public void DrawBillboards(ReadOnlySpan<Billboard> billboards) => Billboards += billboards.Length;

    public void EndScene()
    {
    }
}
