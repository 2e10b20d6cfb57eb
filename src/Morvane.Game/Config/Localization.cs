using System.Text.Json;
using System.Text.Json.Nodes;
using Morvane.Game.Core;

namespace Morvane.Game.Config;

/// <summary>The key-to-text table of the current language, and who to tell when it changes.</summary>
public sealed class Localization : Singleton<Localization>
{
    /// <summary>What a missing key shows: a label with arguments shows its first one.</summary>
    public const string MissingText = "{0}";

    private readonly Dictionary<string, string> keyValues = new(StringComparer.Ordinal);

    /// <summary>Called in order of registration after a language has been loaded.</summary>
    public List<Action> OnLanguageChange { get; } = [];

    /// <summary>The language loaded last, or null.</summary>
    public string? CurrentLanguage { get; private set; }

    public void SetLanguage(string language)
    {
        LoadLanguage(language);
        // A snapshot: a callback that adds or removes listeners changes the next notification only.
        foreach (var callback in OnLanguageChange.ToArray())
        {
            callback();
        }
    }

    /// <summary>
    /// Replaces the table with the language file's pairs. The file is part of the installation:
    /// a missing, undecryptable or defective one (a key twice, an entry without key and text) fails naming it,
    /// and the table keeps the language it had.
    /// </summary>
    public void LoadLanguage(string language)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        var path = ConfigResource.LanguageFolder + language;
        var text = ConfigResource.ReadText(path)
            ?? throw new InvalidDataException($"Language resource \"{path}\" is missing (looked for {ConfigResource.FilePath(path)}).");
        var loaded = ParseTable(path, text);
        keyValues.Clear();
        foreach (var (k, v) in loaded)
        {
            keyValues[k] = v;
        }
        CurrentLanguage = language;
    }

    /// <summary>The key-to-text pairs of a language file's JSON; a defective one fails naming it.</summary>
    internal static Dictionary<string, string> ParseTable(string path, string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Language resource \"{path}\" is not valid JSON: {e.Message}", e);
        }
        IEnumerable<JsonNode?> entries = root switch
        {
            JsonArray array => array,
            JsonObject obj => obj.Select(p => p.Value),
            _ => throw new InvalidDataException($"Language resource \"{path}\" holds no list of entries."),
        };
        var loaded = new Dictionary<string, string>(StringComparer.Ordinal);
        var position = 0;
        foreach (var entry in entries)
        {
            var pair = entry switch
            {
                JsonArray a when a.Count >= 2 => (a[0], a[1]),
                JsonObject o when o.Count >= 2 => (o.ElementAt(0).Value, o.ElementAt(1).Value),
                _ => (null, null),
            };
            if (pair.Item1 is not JsonValue key || pair.Item2 is not JsonValue value)
            {
                throw new InvalidDataException($"Language resource \"{path}\": entry {position} is not a key and a text.");
            }
            var keyText = key.ToString();
            if (!loaded.TryAdd(keyText, value.ToString()))
            {
                throw new InvalidDataException($"Language resource \"{path}\": the key \"{keyText}\" occurs twice (entry {position}).");
            }
            position++;
        }
        return loaded;
    }

    public string GetValue(string key) => key != null && keyValues.TryGetValue(key, out var value) ? value : MissingText;
}
