using Morvane.Engine.Scene;

namespace Morvane.Game.Home;

/// <summary>
/// The building-site things around a building (crane, stacked pallets, the brick heaps): cleared away for the review
/// of a finished building, so that it stands on its own.
/// </summary>
public sealed class SiteClutter : Component
{
    public Node[] objs { get; set; } = [];

    public bool IsCleared { get; private set; }

    public void Clear()
    {
        IsCleared = true;
        foreach (var obj in objs)
        {
            obj.SetActive(false);
        }
    }

    /// <summary>Clears the open site and the building's heaps, and frames the building alone.</summary>
    public static void ClearSite(BuildingView? building)
    {
        foreach (var root in SceneManager.Roots)
        {
            root.GetComponentInChildren<SiteClutter>()?.Clear();
            if (root.GetComponentInChildren<CameraFraming>() is { } framing)
            {
                framing.includeCrew = false;
            }
        }
        foreach (var point in building?.bricksCreatPoints ?? [])
        {
            point.brickHeap?.Node.SetActive(false);
        }
    }
}
