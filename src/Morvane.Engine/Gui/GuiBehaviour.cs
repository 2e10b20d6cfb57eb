using Morvane.Engine.Scene;

namespace Morvane.Engine.Gui;

/// <summary>A component that draws immediate-mode GUI: <see cref="OnGUI"/> runs once a frame in the overlay pass.</summary>
public abstract class GuiBehaviour : Component
{
    protected abstract void OnGUI();

    internal void RunGui() => OnGUI();

    protected override void OnEnable() => ImGui.Add(this);

    protected override void OnDisable() => ImGui.Remove(this);
}
