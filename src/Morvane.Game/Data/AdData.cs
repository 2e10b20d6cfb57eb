namespace Morvane.Game.Data;

/// <summary>
/// Watch counter of one advert purpose. The advert object changes <see cref="WatchTime"/> itself
/// and saves through the ad manager, holding <see cref="GameData.SaveLock"/> around both.
/// </summary>
public sealed class AdData
{
    [PrimaryKey]
    public int AdID { get; set; }

    public int WatchTime { get; set; }
}
