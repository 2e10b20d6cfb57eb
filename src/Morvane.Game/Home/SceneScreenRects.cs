using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Models.Blueprints;

namespace Morvane.Game.Home;

/// <summary>
/// The screen rectangles of a building scene, for the UI dump: "building", the current building's finished bounds
/// (at any stage of its construction), and "crew", the workers and heaps in view.
/// </summary>
public static class SceneScreenRects
{
    public const string Kind = "scene";

    // Half the width of a worker's figure and of a heap's pallet.
    private const float FigureHalf = 0.3f;
    private const float HeapHalf = 0.8f;
    private const float HeapHeight = 1.0f;

    public static IEnumerable<UIDumpEntry> Collect()
    {
        if (Camera.Main is not { } camera)
        {
            yield break;
        }
        var vp = camera.ViewMatrix * camera.ProjectionMatrix;
        var screen = Camera.ScreenSize;
        var framing = SceneManager.Roots.Select(r => r.GetComponentInChildren<CameraFraming>()).FirstOrDefault(f => f is not null);
        if (framing is { building.Length: > 0 } && OrbitFraming.Project(framing.building, vp, screen) is { } building)
        {
            yield return new UIDumpEntry(Kind, "building", building, false);
        }
        var crew = new List<Vector3>();
        foreach (var root in SceneManager.Roots)
        {
            foreach (var worker in root.GetComponentsInChildren<WorkerObj>())
            {
                Box(crew, worker.Node.Position, FigureHalf, BlueprintBounds.FigureHeight);
            }
            foreach (var heap in root.GetComponentsInChildren<BrickHeap>())
            {
                Box(crew, heap.Node.Position, HeapHalf, HeapHeight);
            }
        }
        if (crew.Count > 0 && OrbitFraming.Project([.. crew], vp, screen) is { } rect)
        {
            yield return new UIDumpEntry(Kind, "crew", rect, false);
        }
    }

    private static void Box(List<Vector3> into, Vector3 at, float half, float height)
    {
        foreach (var y in new[] { 0f, height })
        {
            into.Add(at + new Vector3(-half, y, -half));
            into.Add(at + new Vector3(half, y, -half));
            into.Add(at + new Vector3(half, y, half));
            into.Add(at + new Vector3(-half, y, half));
        }
    }
}
