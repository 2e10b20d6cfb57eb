using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool IsHorizontal => false;

    protected override void CopyFrom(Component original) => base.CopyFrom(original);
}
