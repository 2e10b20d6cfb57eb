using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>Sizes a child of a layout group asks for; negative values mean "not set".</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;
}
