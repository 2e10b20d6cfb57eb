namespace Morvane.Engine.UI;

/// <summary>
/// An item view of a <see cref="RecyclingList"/>. The list calls <see cref="onUpdateItem"/> whenever
/// it (re)binds the view to an entry; the view may keep its own <see cref="DataIndex"/>.
/// </summary>
public interface IRecyclingItem
{
    int DataIndex { get; set; }

#pragma warning disable IDE1006 // The item views of the game implement it under this name.
    void onUpdateItem(int index);
#pragma warning restore IDE1006
}
