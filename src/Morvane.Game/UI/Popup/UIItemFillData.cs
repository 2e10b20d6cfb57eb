namespace Morvane.Game.UI.Popup;

/// <summary>What a counter shows: its label and where its value stands between a minimum and a maximum.</summary>
public sealed class UIItemFillData
{
    public UIItemFillData(string text, int curValue, int minValue, int maxValue)
    {
        Text = text;
        CurValue = curValue;
        MinValue = minValue;
        MaxValue = maxValue;
    }

    public string Text { get; set; }

    public int CurValue { get; set; }

    public int MinValue { get; set; }

    public int MaxValue { get; set; }
}
