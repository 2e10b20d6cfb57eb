using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Core;
using Morvane.Game.Data;

namespace Morvane.Game.UI;

/// <summary>
/// A strip across the top of the screen, over every window, shown while the save cannot be written, so that
/// nobody plays on believing their progress is kept. It lives on its own canvas, apart from the windows, and
/// takes no pointer events.
/// </summary>
public sealed class SaveWarningBanner : Component
{
    public const string NodeName = "SaveWarningBanner";

    /// <summary>Above the windows and pop-ups, below a playing advert.</summary>
    public const int SortingOrder = 29000;

    private static readonly Color s_Red = Color.FromHex("#FF6B6B");
    private static readonly Color s_White = Color.FromHex("#FFFFFF");

    private RectTransform? m_Strip;
    private Text? m_Title;
    private Text? m_Detail;
    private string? m_ShownLanguage;

    /// <summary>True while the strip is on screen.</summary>
    public bool Showing => m_Strip?.Node.ActiveSelf ?? false;

    public string Title => m_Title?.Value ?? "";

    /// <summary>Makes the banner's canvas unless it is there already; it survives scene loads.</summary>
    public static SaveWarningBanner EnsureInScene()
    {
        foreach (var root in SceneManager.Roots)
        {
            if (root.Name == NodeName && root.GetComponent<SaveWarningBanner>() is { } existing)
            {
                return existing;
            }
        }
        var node = new Node(NodeName);
        Node.DontDestroyOnLoad(node);
        node.AddComponent<Canvas>().SortingOrder = SortingOrder;
        node.AddComponent<CanvasScaler>();
        var banner = node.AddComponent<SaveWarningBanner>();
        banner.Build();
        banner.Refresh();
        return banner;
    }

    protected override void Update() => Refresh();

    /// <summary>Shows the strip exactly while the save reports a failing write.</summary>
    public void Refresh()
    {
        var failing = Singleton<GameData>.HasInstance && GameData.Instance.SaveProblem != null;
        if (m_Strip == null || m_Strip.Node.ActiveSelf == failing && m_ShownLanguage == Language())
        {
            return;
        }
        m_Strip.Node.SetActive(failing);
        m_ShownLanguage = Language();
        m_Title!.Value = GameTexts.Say("save_failing");
        m_Detail!.Value = GameTexts.Say("save_failing_detail");
    }

    private static string? Language() => Singleton<Localization>.HasInstance ? Localization.Instance.CurrentLanguage : null;

    private void Build()
    {
        m_Strip = RectTransform.Create("Strip", Node);
        // Under the top bars and between the side buttons, so the gold, the progress and every button stay in sight.
        m_Strip.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -404), new Vector2(600, 112));
        m_Strip.Pivot = new Vector2(0.5f, 1f);
        var back = m_Strip.Node.AddComponent<Image>();
        back.Sprite = GameSprites.Get("UI/Panel");
        back.Type = ImageType.Sliced;
        back.Color = s_Red;
        back.RaycastTarget = false;
        m_Title = Label("Title", new Vector2(0, 22), 42);
        m_Title.Bold = true;
        m_Detail = Label("Detail", new Vector2(0, -30), 28);
        m_Strip.Node.SetActive(false);
    }

    private Text Label(string name, Vector2 position, float size)
    {
        var rect = RectTransform.Create(name, m_Strip!.Node);
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(580, size * 1.5f));
        var text = rect.Node.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = s_White;
        text.RaycastTarget = false;
        return text;
    }
}
