using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Morvane.Engine.Time;
using Morvane.Game.Config;

namespace Morvane.Game.Core;

/// <summary>Local-time stamps, the countdown text and the reading of encrypted JSON tables.</summary>
public static class Utils
{
    // Members map by their exact names: a table's "ID" fills ID, never Id.
    private static readonly JsonSerializerOptions s_JsonOptions = new()
    {
        PropertyNameCaseInsensitive = false,
        IncludeFields = true,
    };

    /// <summary>The current local date and time, "yyyy-MM-dd HH:mm:ss".</summary>
    public static string GetSystemTime() => WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>The current local date, "yyyy-MM-dd".</summary>
    public static string GetSystemDay() => WallClock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Hours, minutes and seconds of a countdown, each at least two digits: 3725 gives 01:02:05.</summary>
    public static string SecondToHour(int second)
    {
        // A countdown that has run past its end shows zero rather than negative fields.
        second = Math.Max(second, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{second / 3600:D2}:{second % 3600 / 60:D2}:{second % 60:D2}");
    }

    /// <summary>
    /// The table at a resource path, decrypted and mapped onto <typeparamref name="T"/>; default when the
    /// resource gives no text. A resource that does not decrypt or does not fit <typeparamref name="T"/>
    /// fails with an <see cref="InvalidDataException"/> naming the path.
    /// </summary>
    public static T? ReadJsonData<T>(string path)
    {
        var text = ConfigResource.ReadText(path);
        if (text == null)
        {
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, s_JsonOptions);
        }
        catch (JsonException e)
        {
            throw ConfigResource.Failure(path, $"its JSON does not fit {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>The resource at a path as a generic JSON document; null when the resource gives no text.</summary>
    public static JsonNode? ReadJsonData(string path)
    {
        var text = ConfigResource.ReadText(path);
        if (text == null)
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw ConfigResource.Failure(path, $"it is not JSON: {e.Message}", e);
        }
    }

    /// <summary>The value's text (a JSON number or string) parsed as a decimal int.</summary>
    public static int JsonDataToInt32(JsonNode? value)
    {
        var text = value switch
        {
            JsonValue v when v.TryGetValue<string>(out var s) => s,
            JsonValue v => v.ToJsonString(),
            null => "null",
            _ => value.ToJsonString(),
        };
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var result))
        {
            throw new FormatException($"The JSON value {text} is not a decimal int.");
        }
        return result;
    }
}
