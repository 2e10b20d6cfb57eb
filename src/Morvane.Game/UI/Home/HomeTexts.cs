using System.Globalization;
using Morvane.Game.Config;

namespace Morvane.Game.UI.Home;

/// <summary>
/// Texts the home screen writes itself: in Chinese as the game has always said them, in another language from
/// its table when the table has the key.
/// </summary>
public static class HomeTexts
{
    public const string Chinese = "Chinese";

    public static string Say(string chineseFormat, string key, params object[] args)
    {
        var format = chineseFormat;
        if (Localization.Instance.CurrentLanguage is { } language && language != Chinese)
        {
            var value = Localization.Instance.GetValue(key);
            if (value != Localization.MissingText)
            {
                format = value;
            }
        }
        return string.Format(CultureInfo.InvariantCulture, format, args);
    }
}
