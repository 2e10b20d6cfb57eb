using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>A transparency group: fades, disables and hides from the pointer everything under its node.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one do not apply below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
