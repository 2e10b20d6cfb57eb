using System.Globalization;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.Config;

/// <summary>A text label filled from the language table, formatted with up to five arguments.</summary>
public sealed class TMPLocalize : Localize
{
    public Text? text;

    public string[] values = ["", "", "", "", ""];

    public override void OnLocalize()
    {
        if (text != null)
        {
            text.Value = Format();
        }
        base.OnLocalize();
    }

    /// <summary>New arguments; shown at once if the label is in the scene, else at its next refresh.</summary>
    public void Show(string[] num)
    {
        values = num;
        if (Node.ActiveInHierarchy)
        {
            OnLocalize();
        }
    }

    public void ShowWithKey(string key, string[] num)
    {
        KeyChange(key);
        Show(num);
    }

    protected override void CopyFrom(Component original) => values = (string[])values.Clone();

    private string Format()
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, localizeVale, values);
        }
        catch (FormatException)
        {
            // The language file and the label disagree on the arguments; show the text rather than lose the frame.
            Log.Warning($"Text of key \"{key}\" needs more arguments than its label gives ({values.Length}).");
            return localizeVale;
        }
    }
}
