namespace Morvane.Engine.UI;

/// <summary>
/// An item view of a <see cref="RecyclingList"/>. The list calls <see cref="onUpdateItem"/> whenever
/// it (re)binds the view to an entry; the view may keep its own <see cref="DataIndex"/>.
/// </summary>
public interface IRecyclingItem
{
    int DataIndex { get; set; }

    void onUpdateItem(int index);
}
