/*
 * Records one ornament position of a building; its flags go from false to true through
 * GameData.Update, which queues the save, and no method here clears them.
 */
using System.Globalization;

namespace Morvane.Game.Data;

/// <summary>One ornament slot of a building: bought or won, and whether its offer was shown.</summary>
public sealed class OrnamentData
{
    public OrnamentData()
    {
    }

    public OrnamentData(int buildId, int index)
    {
        // Building 1 with index 11 gives "1_11", building 11 with index 1 "11_1": the separator
        // keeps the keys distinct.
        Key = string.Create(CultureInfo.InvariantCulture, $"{buildId}_{index}");
        BuildingId = buildId;
        Index = index;
    }

    [PrimaryKey]
    public string? Key { get; set; }

    public int BuildingId { get; set; }

    public int Index { get; set; }

    public bool Active { get; set; }

    public bool Popup { get; set; }

    public void SetActive()
    {
        GameData.Instance.Update(this, () =>
        {
            Active = true;
        });
    }

    public void SetPopup()
    {
        GameData.Instance.Update(this, () =>
        {
            Popup = true;
        });
    }
}
