using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.Config;

/// <summary>A label whose text is put together from the language table, put together again when the language changes.</summary>
public sealed class LiveText : Component
{
    private bool m_Listening;

    public Text? text { get; set; }

    public Func<string>? Compose { get; set; }

    public void Refresh()
    {
        if (text != null && Compose != null)
        {
            text.Value = Compose();
        }
    }

    protected override void Awake()
    {
        Refresh();
        Localization.Instance.OnLanguageChange.Add(Refresh);
        m_Listening = true;
    }

    protected override void OnDestroy()
    {
        if (m_Listening)
        {
            Localization.Instance.OnLanguageChange.Remove(Refresh);
        }
    }

    protected override void CopyFrom(Component original) => m_Listening = false;
}
