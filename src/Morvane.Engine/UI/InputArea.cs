using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>
/// An invisible graphic that takes the pointer in its rectangle: the UI's way into the 3D scene.
/// Put it full screen behind the rest of the UI; what no other control takes lands on it.
/// </summary>
public class InputArea : Graphic
{
    protected override void OnPopulateMesh(UIMeshBuilder mesh)
    {
    }

    protected override void CopyFrom(Component original) => base.CopyFrom(original);
}
