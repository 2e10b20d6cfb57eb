/*
 * Checks the JSON text of the game's tables and stops with an exception at the first rule that
 * fails. CheckAll gets a reader that turns a path into text; Rows parses it, ForEach hands over
 * one row at a time with its place, and Int, Text and Amount test one field and return its value.
 * Rules that span rows keep their state in locals captured by the row callbacks. The building
 * table is read first, because its row count limits the city's ids and sets how many ornament
 * tables are read. CheckLanguages stands apart and compares texts that are already loaded.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Morvane.Game.Ads;
using Morvane.Game.Numbers;

namespace Morvane.Game.Config;

/// <summary>
/// What each shipped table must hold for the game to run on it: its fields, their kinds and ranges, and the
/// rules across rows (ids in order, prices that rise, a row for every advert the game shows). Each rule that
/// fails is one <see cref="DamagedResourceException"/> naming the resource, the row and the field.
/// </summary>
internal static class TableRules
{
    /// <summary>Checks every table of the game as <see cref="ConfigModel"/> and the tool forge will read them.</summary>
    public static void CheckAll(Func<string, string> read)
    {
        var buildings = Rows(read, ConfigModel.BuildingConfigPath, 1);
        ForEach(buildings, ConfigModel.BuildingConfigPath, (row, i, at) =>
        {
            // Passing i as both bounds forces ID to equal the zero-based row position: row 2 must
            // say 2.
            Int(row, "ID", at, i, i);
            Text(row, "Name", at);
            Int(row, "MaxWorkers", at, 1);
        });

        var player = Rows(read, ConfigModel.PlayerConfigPath, 1);
        ForEach(player, ConfigModel.PlayerConfigPath, (row, i, at) =>
        {
            Int(row, "PlayerLevel", at, i, i);
            Amount(row, "GoldReward", at);
        });

        var adverts = Rows(read, ConfigModel.AdConfigPath, 1);
        // Filled row by row, first to catch a repeated id, then after the loop to find advert
        // types without a row.
        var adIds = new HashSet<int>();
        ForEach(adverts, ConfigModel.AdConfigPath, (row, i, at) =>
        {
            var id = Int(row, "AdID", at, 0);
            if (!adIds.Add(id))
            {
                throw Field(at, "AdID", $"{id} occurs twice");
            }
            Int(row, "AdSwitch", at, 0, 1);
            Int(row, "AdType", at, 0, 2);
            Int(row, "AdTimes", at, 1);
            Int(row, "CD", at, 0);
            Int(row, "AdLastTime", at, 0);
            Int(row, "BuffLastTime", at, 0);
            Int(row, "RewardRatio", at, 1);
        });
        foreach (var type in Enum.GetValues<AdTypes>().Where(t => t != AdTypes.EmptyAd && !adIds.Contains((int)t)))
        {
            throw new DamagedResourceException(ConfigModel.AdConfigPath, $"has no row whose field \"AdID\" is {(int)type} (advert {type})");
        }

        var signin = Rows(read, ConfigModel.SigninConfigPath, 1);
        ForEach(signin, ConfigModel.SigninConfigPath, (row, i, at) =>
        {
            Int(row, "Day", at, i, i);
            var type = Text(row, "RewardType", at);
            // TryParse also takes digits and yields a value even when no member has it, so
            // IsDefined has to turn such numbers away.
            if (!Enum.TryParse<SigninRewardType>(type, ignoreCase: false, out var reward) || !Enum.IsDefined(reward))
            {
                throw Field(at, "RewardType", $"is \"{type}\", not \"gold\" or \"worker\"");
            }
            Amount(row, "RewardNum", at);
            // A worker reward needs a count of at least 1; for gold the count may be 0.
            Int(row, "RewardCount", at, reward == SigninRewardType.worker ? 1 : 0);
        });

        CheckCity(read, buildings.Count);

        foreach (var path in new[] { ConfigModel.SpeedConfigPath, ConfigModel.EarningConfigPath, ConfigModel.WorkerConfigPath })
        {
            // Row 0 is the level a player starts at and is never bought; at least one price must follow it.
            var rows = Rows(read, path, 2);
            BigNumber? previous = null;
            ForEach(rows, path, (row, i, at) =>
            {
                Int(row, "Level", at, i, i);
                var price = Amount(row, "UpgradeNeedGold", at);
                // Row 1 holds the first real price, so comparing starts at row 2; equal prices
                // fail too. Prices 100, 150, 150 in rows 1 to 3 stop at row 3.
                if (i >= 2 && price.CompareTo(previous) <= 0)
                {
                    throw Field(at, "UpgradeNeedGold", "is not above the price of the row before");
                }
                previous = price;
            });
        }

        for (var building = 0; building < buildings.Count; building++)
        {
            var path = ConfigModel.OrnamentConfigFolder + building.ToString(CultureInfo.InvariantCulture);
            var id = building;
            // Lowest percent the next row may have. 20, 50, 50, 100 passes, while 50 followed by
            // 40 fails as not within 50 to 100.
            var percent = 0;
            ForEach(Rows(read, path, 1), path, (row, i, at) =>
            {
                // The number at the end of the path must match BuildingId, so two swapped tables
                // are noticed.
                Int(row, "BuildingId", at, id, id);
                Int(row, "Index", at, i, i);
                Text(row, "Type", at);
                var p = Int(row, "Percent", at, percent, 100);
                percent = p;
            });
        }

        ForEach(Rows(read, ToolConfigModel.ToolConfigPath, 1), ToolConfigModel.ToolConfigPath, (row, i, at) =>
        {
            Int(row, "ID", at, i, i);
            Text(row, "Name", at);
            Int(row, "BuildTime", at, 0);
        });
    }

    /// <summary>Both languages hold a text for the same keys, so that switching never shows a bare key.</summary>
    public static void CheckLanguages(IReadOnlyList<(string Path, IReadOnlyDictionary<string, string> Texts)> languages)
    {
        foreach (var (path, texts) in languages)
        {
            // Tested before the keys, so an empty table is reported as empty and not as lacking
            // one key.
            if (texts.Count == 0)
            {
                throw new DamagedResourceException(path, "holds no texts");
            }
            foreach (var (otherPath, other) in languages)
            {
                var missing = other.Keys.FirstOrDefault(k => !texts.ContainsKey(k));
                if (missing != null)
                {
                    throw new DamagedResourceException(path, $"has no text for the key \"{missing}\" that {otherPath} has");
                }
            }
        }
    }

    /// <summary>
    /// Checks that the city lists at least one building, each id inside the building table and none
    /// twice. Buildings left out of the list are accepted.
    /// </summary>
    private static void CheckCity(Func<string, string> read, int buildingCount)
    {
        // The city of every version that ships: today 1.0.
        var path = ConfigModel.CityConfigPath + "1.0";
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(read(path));
        }
        catch (JsonException e)
        {
            throw new DamagedResourceException(path, "is not JSON: " + e.Message);
        }
        // The list may be the first item of an array or the first property of an object, whatever
        // its name: [[0, 1]] and {"BuildingsID": [0, 1]} both give 0 and 1. Anything else, JSON
        // null included, becomes null and is refused below.
        var first = root switch
        {
            JsonArray a when a.Count > 0 => a[0],
            JsonObject o when o.Count > 0 => o.First().Value,
            _ => null,
        };
        var field = root is JsonObject obj && obj.Count > 0 ? obj.First().Key : "BuildingsID";
        if (first is not JsonArray ids || ids.Count == 0)
        {
            throw new DamagedResourceException(path, $"has no list of building ids in field \"{field}\"");
        }
        var seen = new HashSet<int>();
        for (var i = 0; i < ids.Count; i++)
        {
            if (!TryInt(ids[i], out var id) || id < 0 || id >= buildingCount)
            {
                throw new DamagedResourceException(path, $"at entry {i} of field \"{field}\": not a building id of {ConfigModel.BuildingConfigPath} (0 to {buildingCount - 1})");
            }
            if (!seen.Add(id))
            {
                throw new DamagedResourceException(path, $"at entry {i} of field \"{field}\": building {id} occurs twice");
            }
        }
    }

    /// <summary>
    /// Parses one table and returns its rows, of which there are at least the given number. Only
    /// malformed JSON is translated here; other exceptions from the reader pass through.
    /// </summary>
    private static JsonArray Rows(Func<string, string> read, string path, int least)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(read(path));
        }
        catch (JsonException e)
        {
            throw new DamagedResourceException(path, "is not JSON: " + e.Message);
        }
        if (root is not JsonArray rows)
        {
            throw new DamagedResourceException(path, "is not a list of rows");
        }
        if (rows.Count < least)
        {
            throw new DamagedResourceException(path, rows.Count == 0 ? "has no rows" : $"has {rows.Count} row(s); it needs at least {least}");
        }
        return rows;
    }

    /// <summary>
    /// Refuses a row that is null or not an object before the callback sees it. Rows go in list
    /// order, which callbacks rely on when they compare with the row before.
    /// </summary>
    private static void ForEach(JsonArray rows, string path, Action<JsonObject, int, RowAt> check)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not JsonObject row)
            {
                throw new DamagedResourceException(path, $"at row {i}: not an object of fields");
            }
            check(row, i, new RowAt(path, i));
        }
    }

    /// <summary>
    /// Reads a whole number and checks it against inclusive bounds. The bounds also choose the
    /// message: 3 and 3 give "should be 3", 1 without an upper bound gives "is below 1", 0 and 1
    /// give "is not within 0 to 1".
    /// </summary>
    private static int Int(JsonObject row, string name, RowAt at, int min, int max = int.MaxValue)
    {
        if (!TryInt(Member(row, name, at), out var value))
        {
            throw Field(at, name, "is not a whole number");
        }
        if (value < min || value > max)
        {
            throw Field(at, name, value.ToString(CultureInfo.InvariantCulture) + (min == max ? $" should be {min}" : max == int.MaxValue ? $" is below {min}" : $" is not within {min} to {max}"));
        }
        return value;
    }

    private static string Text(JsonObject row, string name, RowAt at)
    {
        if (Member(row, name, at) is not JsonValue value || value.GetValueKind() != JsonValueKind.String || value.GetValue<string>().Trim().Length == 0)
        {
            throw Field(at, name, "is not a text");
        }
        return value.GetValue<string>();
    }

    /// <summary>
    /// Amounts are written as text, so a bare JSON number fails in Text before NumUtils sees it.
    /// </summary>
    private static BigNumber Amount(JsonObject row, string name, RowAt at)
    {
        var text = Text(row, name, at);
        BigNumber amount;
        try
        {
            amount = NumUtils.Parse(text);
        }
        catch (FormatException)
        {
            throw Field(at, name, $"\"{text}\" is not an amount");
        }
        if (amount.Data.Count == 0)
        {
            throw Field(at, name, $"\"{text}\" is not an amount");
        }
        return amount;
    }

    /// <summary>
    /// TryGetPropertyValue also succeeds for a property set to JSON null, so the null test makes
    /// that count as missing too.
    /// </summary>
    private static JsonNode Member(JsonObject row, string name, RowAt at)
    {
        if (row.TryGetPropertyValue(name, out var node) && node != null)
        {
            return node;
        }
        // Mapped onto records, a renamed field would read as its default (MaxWorkers 0) without a word.
        throw Field(at, name, "is missing");
    }

    private static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or 3000000000, so fractions and overflow are refused.
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.GetValue<JsonElement>().TryGetInt32(out value);
    }

    private static DamagedResourceException Field(RowAt at, string name, string problem) =>
        new(at.Path, $"at row {at.Row}: field \"{name}\" {problem}");

    private readonly record struct RowAt(string Path, int Row);
}
