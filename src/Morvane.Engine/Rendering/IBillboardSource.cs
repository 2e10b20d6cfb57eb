using Morvane.Engine.Scene;

namespace Morvane.Engine.Rendering;

/// <summary>Something that adds camera-facing quads to the scene each frame (particle systems).</summary>
public interface IBillboardSource
{
    Node Node { get; }

    void CollectBillboards(List<Billboard> into);
}
