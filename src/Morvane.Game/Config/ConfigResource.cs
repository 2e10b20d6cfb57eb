using System.Security.Cryptography;
using Morvane.Engine.Resources;
using Morvane.Game.Data;

namespace Morvane.Game.Config;

/// <summary>
/// Reads the encrypted tables shipped under the output's resource folder: "ConfigFile/GameConfig/&lt;name&gt;"
/// and "ConfigFile/Language/&lt;name&gt;" are the files &lt;root&gt;/ConfigFile/.../&lt;name&gt;.txt holding
/// Base64 cipher text (see <see cref="Encryption"/>). Unlike a plain text resource, a table that cannot be read
/// or decrypted is an error that names it, never a silent absence.
/// </summary>
public static class ConfigResource
{
    public const string GameConfigFolder = "ConfigFile/GameConfig/";
    public const string LanguageFolder = "ConfigFile/Language/";

    /// <summary>Suffix of the shipped files; resource paths are written without it ("CityConfig1.0").</summary>
    public const string FileExtension = ".txt";

    /// <summary>The resource folder, shared with the engine's text resources.</summary>
    public static string Root
    {
        get => ResourceStore.Root;
        set => ResourceStore.Root = value;
    }

    /// <summary>
    /// The decrypted JSON text of a resource, or null when there is no such resource or it holds no text.
    /// A resource that cannot be read or decrypted fails with an <see cref="InvalidDataException"/> naming
    /// its path and the reason.
    /// </summary>
    public static string? ReadText(string path)
    {
        var file = FilePath(path);
        string data;
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }
            data = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Failure(path, e.Message, e);
        }
        if (string.IsNullOrWhiteSpace(data))
        {
            return null;
        }
        try
        {
            return Encryption.DecryptString(data);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            throw Failure(path, e.Message, e);
        }
    }

    /// <summary>The file of a resource path. Paths come partly from saved data, so they may not leave the folder.</summary>
    public static string FilePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var segments = path.Split('/');
        if (path.Length == 0 || path.Contains('\\', StringComparison.Ordinal) || path.Contains('\0', StringComparison.Ordinal)
            || Path.IsPathRooted(path) || segments.Any(s => s.Length == 0 || s == "." || s == ".."))
        {
            throw new InvalidDataException($"Resource \"{path}\" cannot be used: it is not a relative path of names under the resource folder.");
        }
        return Path.Combine(Root, Path.Combine(segments) + FileExtension);
    }

    internal static InvalidDataException Failure(string path, string reason, Exception inner) =>
        new($"Resource \"{path}\" cannot be used: {reason}", inner);
}
