using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;

namespace Morvane.Game.Core;

/// <summary>
/// Values the game would otherwise build in: keys, passwords, advertising account ids and a few desktop
/// choices. Each has a default and can be overridden by "settings.json" in the data directory or by an
/// environment variable MORVANE_&lt;NAME&gt; (e.g. MORVANE_DATABASEPASSWORD); <see cref="Load"/> runs at
/// start, before the save is opened. A new setting is a public read-write property here (of type string,
/// int, float, bool or string[]), a rule in <c>Check</c> if it needs one, and a line in the README.
/// Values are never logged.
/// </summary>
public sealed class AppSettings
{
    private static AppSettings? s_Current;

    static AppSettings() => EngineResets.Add(() => s_Current = null);

    /// <summary>The settings in force; defaults until <see cref="Load"/> runs.</summary>
    public static AppSettings Current
    {
        get => s_Current ??= new AppSettings();
        set => s_Current = value;
    }

    /// <summary>Password of the encrypted save database.</summary>
    public string DatabasePassword { get; set; } = DefaultDatabasePassword;

    public const string DefaultDatabasePassword = "tqzhrwmx";

    /// <summary>
    /// Key-stretching rounds of the save database. The password ships with the game, so rounds buy no
    /// secrecy; SQLCipher's stock 256,000 would cost most of a second on every start.
    /// </summary>
    public int DatabaseKdfIterations { get; set; } = DefaultDatabaseKdfIterations;

    public const int DefaultDatabaseKdfIterations = 4000;

    /// <summary>Key text of the resource cipher (32 decimal digits, AES-256).</summary>
    public string ResourceKey { get; set; } = "52816037495183620749318265017394";

    /// <summary>Advertising account: application id (7 digits) and slot ids (9 digits each).</summary>
    public string AdAppId { get; set; } = "5038217";

    public string FullScreenAdCode { get; set; } = "945610372";

    public string BannerAdCode { get; set; } = "945610388";

    public string[] RewardVideoCodes { get; set; } = ["945610391", "945610405", "945610417"];

    /// <summary>Analytics application key (24 hexadecimal characters) and channel.</summary>
    public string AnalyticsAppKey { get; set; } = "5f3a9c2e7b1d4e6f8a0c2b4d";

    public string AnalyticsChannel { get; set; } = "Android";

    /// <summary>Desktop advert stand-in: length of a rewarded video, and a switch that makes loading fail.</summary>
    public float AdVideoSeconds { get; set; } = 5f;

    public bool AdLoadFails { get; set; }

    /// <summary>Desktop vibration stand-in: shake the view when the phone would vibrate.</summary>
    public bool ShakeOnVibrate { get; set; } = true;

    /// <summary>Frames a second of the window: "40" (the game's own rate) or "display" (the display's refresh, with vertical sync).</summary>
    public string FrameRate { get; set; } = "40";

    /// <summary>Frames a second of a window that can be seen but has not the focus; the game itself runs on unchanged.</summary>
    public int BackgroundFrameRate { get; set; } = 10;

    /// <summary>The developer console: off for players; on, the backquote key hides and shows it.</summary>
    public bool DebugConsole { get; set; }

    /// <summary>Font files; empty means "ask fontconfig".</summary>
    public string LatinFont { get; set; } = "";

    public string CjkFont { get; set; } = "";

    /// <summary>The settings file in the data directory.</summary>
    public const string FileName = "settings.json";

    /// <summary>Prefix of the environment variables: MORVANE_ and the setting's name in capitals.</summary>
    public const string EnvironmentPrefix = "MORVANE_";

    /// <summary>Every setting that can be overridden: the public read-write properties.</summary>
    public static IReadOnlyList<PropertyInfo> Properties { get; } =
        [.. typeof(AppSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanRead && p.CanWrite)];

    /// <summary>
    /// The defaults, overridden by "settings.json" in <paramref name="dataDirectory"/>, then by the environment.
    /// Each override is taken on its own: one that is not of the setting's kind or fails its check is named
    /// in a warning (never with its value) and the setting keeps what it had.
    /// </summary>
    public static AppSettings Load(string dataDirectory, IDictionary<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        var settings = new AppSettings();
        var path = Path.Combine(dataDirectory, FileName);
        foreach (var (name, node) in ReadFile(path))
        {
            var property = Properties.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
            if (property == null)
            {
                Log.Warning($"Settings file {path}: \"{name}\" is not a setting; ignored.");
                continue;
            }
            Apply(settings, property, FromJson(node, property.PropertyType), $"Setting {property.Name} in {path}", "using the default");
        }
        environment ??= Environment.GetEnvironmentVariables()
            .Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        foreach (var property in Properties)
        {
            var variable = EnvironmentPrefix + property.Name.ToUpperInvariant();
            if (environment.TryGetValue(variable, out var text) && text != null)
            {
                Apply(settings, property, FromText(text, property.PropertyType), "Environment variable " + variable, "ignored");
            }
        }
        return settings;
    }

    private static void Apply(AppSettings settings, PropertyInfo property, object? value, string source, string fallback)
    {
        var problem = value == null ? "must be " + KindOf(property.PropertyType) : Check(property.Name, value);
        if (problem != null)
        {
            Log.Warning($"{source} {problem}; {fallback}.");
            return;
        }
        property.SetValue(settings, value);
    }

    // The rules a value must keep beyond its kind; null when it keeps them. Messages never hold the value.
    private static string? Check(string name, object value) => name switch
    {
        nameof(DatabasePassword) when value is "" => "is empty",
        nameof(DatabaseKdfIterations) when value is < 1 => "must be at least 1",
        nameof(ResourceKey) when Encoding.UTF8.GetByteCount((string)value) is not (16 or 24 or 32) =>
            "must be 16, 24 or 32 bytes long in UTF-8 (AES key sizes)",
        nameof(AdVideoSeconds) when value is float f && !(f > 0 && f <= 600) => "must be a number of seconds above 0 and at most 600",
        nameof(FrameRate) when value is not ("40" or "display") => "must be \"40\" or \"display\"",
        nameof(BackgroundFrameRate) when value is < 1 or > 240 => "must be a whole number of frames a second from 1 to 240",
        nameof(LatinFont) or nameof(CjkFont) when value is string file && file.Length > 0 && FontFileProblem(file) is { } problem => problem,
        _ => null,
    };

    /// <summary>The largest settings file read; a settings file is a few lines.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The largest font file read whole; the biggest CJK collections stay under this.</summary>
    public const long MaxFontBytes = 64L * 1024 * 1024;

    // A font is read whole into memory: a device (/dev/zero), a directory or a huge file is refused. Special files
    // report no size, so a size above zero and within the bound is what a regular font file has.
    private static string? FontFileProblem(string file)
    {
        if (Directory.Exists(file))
        {
            return "names a directory, not a font file";
        }
        var info = new FileInfo(file);
        if (!info.Exists)
        {
            return "names a file that does not exist";
        }
        return info.Length is > 0 and <= MaxFontBytes ? null : $"names no regular font file of at most {MaxFontBytes / (1024 * 1024)} MB";
    }

    private static string KindOf(Type type) =>
        type == typeof(int) ? "a whole number"
        : type == typeof(float) ? "a number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string[]) ? "a list of texts (comma-separated in the environment)"
        : "text";

    private static List<(string Name, JsonNode? Value)> ReadFile(string path)
    {
        if (Directory.Exists(path))
        {
            Log.Warning($"Settings file {path} is a directory, not a file; using the defaults.");
            return [];
        }
        if (!File.Exists(path))
        {
            return [];
        }
        try
        {
            if (ReadBounded(path) is not { } text)
            {
                Log.Warning($"Settings file {path} is larger than {MaxFileBytes / 1024} KB, far more than any settings; using the defaults.");
                return [];
            }
            if (JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is JsonObject root)
            {
                return [.. root.Select(member => (member.Key, member.Value))];
            }
            Log.Warning($"Settings file {path} holds no JSON object of settings; using the defaults.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The parser's message quotes no text of the file, only where it broke.
            Log.Warning($"Settings file {path} cannot be read ({e.Message}); using the defaults.");
        }
        return [];
    }

    // At most the bound is read, so a device or a runaway file cannot fill the memory; null when there is more.
    private static string? ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        var read = 0;
        while (read < buffer.Length && stream.Read(buffer, read, buffer.Length - read) is var n and > 0)
        {
            read += n;
        }
        if (read > MaxFileBytes)
        {
            return null;
        }
        var bom = read >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return new UTF8Encoding(false).GetString(buffer, bom, read - bom);
    }

    private static object? FromJson(JsonNode? node, Type type)
    {
        if (node is JsonArray array)
        {
            return type == typeof(string[]) && array.All(item => item is JsonValue v && v.GetValueKind() == JsonValueKind.String)
                ? array.Select(item => item!.GetValue<string>()).ToArray()
                : null;
        }
        if (node is not JsonValue value)
        {
            return null;
        }
        var kind = value.GetValueKind();
        if (type == typeof(string))
        {
            return kind == JsonValueKind.String ? value.GetValue<string>() : null;
        }
        if (type == typeof(bool))
        {
            return kind is JsonValueKind.True or JsonValueKind.False ? value.GetValue<bool>() : null;
        }
        if (kind != JsonValueKind.Number)
        {
            return null;
        }
        var number = value.GetValue<JsonElement>();
        if (type == typeof(int))
        {
            return number.TryGetInt32(out var n) ? n : null;
        }
        if (type == typeof(float))
        {
            return number.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        }
        return null;
    }

    private static object? FromText(string text, Type type)
    {
        if (type == typeof(string))
        {
            return text;
        }
        if (type == typeof(string[]))
        {
            return text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        }
        if (type == typeof(bool))
        {
            return bool.TryParse(text.Trim(), out var b) ? b : text.Trim() switch { "1" => true, "0" => false, _ => null };
        }
        if (type == typeof(int))
        {
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
        }
        if (type == typeof(float))
        {
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;
        }
        return null;
    }
}
