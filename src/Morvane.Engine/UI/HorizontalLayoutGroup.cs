using Morvane.Engine.Scene;

namespace Morvane.Engine.UI;

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool IsHorizontal => true;

    protected override void CopyFrom(Component original) => base.CopyFrom(original);
}
