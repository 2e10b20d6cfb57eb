using Morvane.Engine.Scene;

namespace Morvane.Engine.Rendering;

/// <summary>A directional light (the sun) shining along its node's forward. The first enabled light lights the scene.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = RenderSettings.DefaultSunColor;

    public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => RenderSystem.Add(this);

    protected override void OnDisable() => RenderSystem.Remove(this);
}
