using System.Text.Json.Nodes;
using Morvane.Game.Data;

namespace Morvane.Game.Config;

/// <summary>The order of buildings in the player's city.</summary>
public sealed class CityConfig
{
    private readonly UserData m_user;

    /// <summary>
    /// Made from the city document: the first member of its root (first element of an array,
    /// first member of an object) is the array of building ids in city order.
    /// </summary>
    public CityConfig(JsonNode document, UserData user, string resourceName = "city configuration")
    {
        ArgumentNullException.ThrowIfNull(document);
        m_user = user;
        JsonNode? first = document switch
        {
            JsonArray array when array.Count > 0 => array[0],
            JsonObject obj when obj.Count > 0 => obj.First().Value,
            _ => null,
        };
        if (first is not JsonArray ids || ids.Count == 0)
        {
            throw new InvalidDataException($"Configuration resource \"{resourceName}\" does not start with a list of building ids.");
        }
        try
        {
            BuildingsID = ids.Select(id => id!.GetValue<int>()).ToList();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException)
        {
            throw new InvalidDataException($"Configuration resource \"{resourceName}\" holds a building id that is not an integer.", e);
        }
    }

    public List<int> BuildingsID { get; }

    /// <summary>The building id at a city index; 0 past the end of the list.</summary>
    public int IndexToBuildingId(int index) => index >= 0 && index < BuildingsID.Count ? BuildingsID[index] : 0;

    public int GetUserAtBuildingID() => BuildingsID[m_user.AtBuilding];

    public int TotalVisualBuildingCount() => BuildingsID.Count;
}
