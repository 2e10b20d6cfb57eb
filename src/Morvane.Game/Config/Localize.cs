using Morvane.Engine.Scene;

namespace Morvane.Game.Config;

/// <summary>A label or picture whose content comes from the language table by key.</summary>
public class Localize : Component
{
    public string key = "";

    public string localizeVale = Localization.MissingText;

    /// <summary>Fetches the text again and shows it; registered for language changes while the component lives.</summary>
    public void LanguageChange()
    {
        localizeVale = Localization.Instance.GetValue(key);
        OnLocalize();
    }

    /// <summary>Changes the key and fetches its text, without showing it.</summary>
    public void KeyChange(string key)
    {
        this.key = key;
        localizeVale = Localization.Instance.GetValue(key);
    }

    /// <summary>Shows <see cref="localizeVale"/>; the base shows nothing.</summary>
    public virtual void OnLocalize()
    {
    }

    protected override void Awake()
    {
        localizeVale = Localization.Instance.GetValue(key);
        OnLocalize();
        Localization.Instance.OnLanguageChange.Add(LanguageChange);
    }

    protected override void OnDestroy() => Localization.Instance.OnLanguageChange.Remove(LanguageChange);
}
