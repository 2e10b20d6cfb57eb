using System.Text.Json;

namespace Morvane.Game.Core;

/// <summary>
/// Values the game would otherwise build in: keys, passwords and advertising account ids.
/// Each has a default and can be overridden by "settings.json" in the data directory
/// or by an environment variable MORVANE_&lt;NAME&gt; (e.g. MORVANE_DATABASEPASSWORD).
/// Values are never logged.
/// </summary>
public sealed class AppSettings
{
    private static AppSettings? s_Current;

    /// <summary>The settings in force; defaults until <see cref="Load"/> runs.</summary>
    public static AppSettings Current
    {
        get => s_Current ??= new AppSettings();
        set => s_Current = value;
    }

    /// <summary>Password of the encrypted save database.</summary>
    public string DatabasePassword { get; set; } = "tqzhrwmx";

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

    /// <summary>Font files; empty means "ask fontconfig".</summary>
    public string LatinFont { get; set; } = "";

    public string CjkFont { get; set; } = "";

    /// <summary>
    /// Reads overrides from the settings file of the data directory, then from the environment.
    /// A broken settings file is reported by name and ignored, never half applied.
    /// </summary>
    public static AppSettings Load(string dataDirectory, IDictionary<string, string?>? environment = null)
    {
        var settings = new AppSettings();
        var path = Path.Combine(dataDirectory, "settings.json");
        if (File.Exists(path))
        {
            try
            {
                var fromFile = JsonSerializer.Deserialize<AppSettings>(File.ReadAllText(path));
                if (fromFile != null)
                {
                    settings = fromFile;
                }
            }
            catch (JsonException e)
            {
                Engine.Logging.Log.Warning($"Settings file {path} is not valid JSON ({e.Message}); using the defaults.");
            }
        }
        environment ??= Environment.GetEnvironmentVariables()
            .Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        foreach (var property in typeof(AppSettings).GetProperties())
        {
            if (!property.CanWrite || !environment.TryGetValue("MORVANE_" + property.Name.ToUpperInvariant(), out var text) || text == null)
            {
                continue;
            }
            object? value = property.PropertyType switch
            {
                var t when t == typeof(string) => text,
                var t when t == typeof(int) => int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null,
                var t when t == typeof(bool) => bool.TryParse(text, out var b) ? b : null,
                var t when t == typeof(float) => float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : null,
                var t when t == typeof(string[]) => text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries),
                _ => null,
            };
            if (value == null)
            {
                Engine.Logging.Log.Warning($"Environment setting MORVANE_{property.Name.ToUpperInvariant()} has a bad value; ignored.");
                continue;
            }
            property.SetValue(settings, value);
        }
        return settings;
    }
}
