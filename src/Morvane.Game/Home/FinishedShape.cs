using Morvane.Engine.Rendering;

namespace Morvane.Game.Home;

/// <summary>
/// The finished building's groups, without the faces where one group meets another (a group's top under the group
/// above): worked out once per building model, off the main thread, the first time one of its copies is finished.
/// </summary>
public sealed class FinishedShape
{
    private readonly Lazy<Task<IReadOnlyList<Mesh>>> m_Meshes;

    public FinishedShape(Material material, Func<IReadOnlyList<Mesh>> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Material = material;
        m_Meshes = new(() => Task.Run(build));
    }

    public Material Material { get; }

    /// <summary>The meshes, started on first call.</summary>
    public Task<IReadOnlyList<Mesh>> Meshes => m_Meshes.Value;
}
