/*
 * Turns a resource path into typed rows or a JSON tree by fetching the decrypted text, then
 * parsing it, with parse failures rethrown as an InvalidDataException that carries the path.
 * Nothing is cached, so each call reads the file again and returns fresh objects.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Morvane.Game.Config;

/// <summary>
/// Reads the shipped tables. The tables are part of the installation, so a missing, undecryptable
/// or malformed one stops start-up with a message that names it.
/// </summary>
internal static class ConfigTables
{
    /// <summary>
    /// Property names must match in case: "level" is skipped without an error and leaves Level at
    /// 0.
    /// </summary>
    private static readonly JsonSerializerOptions s_Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };

    public static List<T> ReadList<T>(string path)
    {
        var text = ReadRequired(path);
        try
        {
            var list = JsonSerializer.Deserialize<List<T>>(text, s_Options);
            // The text null gives a null list and [null] a null row; both are refused, while []
            // passes as an empty table.
            if (list == null || list.Any(item => item is null))
            {
                throw new InvalidDataException($"Configuration resource \"{path}\" is not a list of records.");
            }
            return list;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Configuration resource \"{path}\" is not a valid table: {e.Message}", e);
        }
    }

    public static JsonNode ReadDocument(string path)
    {
        var text = ReadRequired(path);
        try
        {
            // Parse returns null only for the JSON literal null; {} passes.
            return JsonNode.Parse(text) ?? throw new InvalidDataException($"Configuration resource \"{path}\" is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Configuration resource \"{path}\" is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// ReadText gives null for a blank file as well as an absent one, so both fail here.
    /// </summary>
    private static string ReadRequired(string path) =>
        ConfigResource.ReadText(path)
        ?? throw new InvalidDataException($"Configuration resource \"{path}\" is missing (looked for {ConfigResource.FilePath(path)}).");
}
