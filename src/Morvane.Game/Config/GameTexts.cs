using System.Globalization;
using Morvane.Engine.Logging;
using Morvane.Engine.UI;

namespace Morvane.Game.Config;

/// <summary>
/// The texts the game writes into labels itself, by key from the language table. A label shown through
/// <see cref="Show"/> keeps its key and arguments, so it changes with the language at once.
/// </summary>
public static class GameTexts
{
    private static readonly HashSet<string> s_Missing = new(StringComparer.Ordinal);

    /// <summary>The key's text in the current language, formatted with invariant numbers.</summary>
    public static string Say(string key, params object?[] args)
    {
        var table = Localization.Instance;
        if (table.CurrentLanguage == null)
        {
            // Before the start has chosen, the game speaks its default language.
            table.LoadLanguage(LanguageChoice.Chinese);
        }
        var format = table.GetValue(key);
        if (format == Localization.MissingText && s_Missing.Add(key))
        {
            Log.Warning($"The language table {table.CurrentLanguage} has no text \"{key}\".");
        }
        return Format(key, format, args);
    }

    /// <summary>Shows the key's text in the label, and again whenever the language changes.</summary>
    public static void Show(Text label, string key, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(label);
        var values = new string[Math.Max(5, args.Length)];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = i < args.Length ? Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "" : "";
        }
        var localize = label.Node.GetComponent<TMPLocalize>() ?? label.Node.AddComponent<TMPLocalize>();
        localize.text = label;
        localize.values = values;
        localize.KeyChange(key);
        label.Value = Say(key, values);
    }

    /// <summary>Shows a text put together from the table in the label, and again whenever the language changes.</summary>
    public static void Show(Text label, Func<string> compose)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(compose);
        var live = label.Node.GetComponent<LiveText>() ?? label.Node.AddComponent<LiveText>();
        live.text = label;
        live.Compose = compose;
        live.Refresh();
    }

    private static string Format(string key, string format, object?[] args)
    {
        if (args.Length == 0 && !format.Contains('{', StringComparison.Ordinal))
        {
            return format;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warning($"Text of key \"{key}\" needs more arguments than it is given ({args.Length}).");
            return format;
        }
    }
}
