using System.Globalization;
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Startup;

namespace Morvane.Game.UI;

/// <summary>
/// The one plain message about the save that the player sees on the first home frame of a run that restored
/// it from a backup, repaired it, or started anew: what happened, what was kept, where the old file is. It sits
/// on its own canvas above the windows and closes with its button.
/// </summary>
public sealed class SaveNoticePanel : Component
{
    public const string NodeName = "SaveNotice";

    /// <summary>Above the windows and the save strip, below a playing advert.</summary>
    public const int SortingOrder = 29001;

    private RectTransform? m_Root;
    private Text? m_Title;
    private Text? m_Body;
    private Text? m_Close;
    private bool m_Done;

    /// <summary>True while the message is on screen.</summary>
    public bool Showing => m_Root?.Node.ActiveSelf ?? false;

    public string Title => m_Title?.Value ?? "";

    public string Body => m_Body?.Value ?? "";

    /// <summary>The close button, for the player and for tests.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>Makes the panel's canvas unless it is there already; it survives scene loads.</summary>
    public static SaveNoticePanel EnsureInScene()
    {
        foreach (var root in SceneManager.Roots)
        {
            if (root.Name == NodeName && root.GetComponent<SaveNoticePanel>() is { } existing)
            {
                return existing;
            }
        }
        var node = new Node(NodeName);
        Node.DontDestroyOnLoad(node);
        node.AddComponent<Canvas>().SortingOrder = SortingOrder;
        node.AddComponent<CanvasScaler>();
        var panel = node.AddComponent<SaveNoticePanel>();
        panel.Build();
        return panel;
    }

    /// <summary>The title and text of a notice in the player's language.</summary>
    public static (string Title, string Body) Texts(SaveNotice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        return notice.Kind switch
        {
            SaveNoticeKind.Restored => (Say("save_restored_title"),
                Say("save_restored", notice.OldFile)),
            SaveNoticeKind.StartedAnew => (Say("save_anew_title"),
                Say("save_anew", notice.OldFile)),
            _ => (Say("save_repaired_title"),
                Say("save_repaired",
                    string.Join(", ", notice.Fields), notice.OldFile)),
        };
    }

    // The key's text in the current language; the language tables hold both.
    private static string Say(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Instance.GetValue(key), args);

    protected override void Update() => Refresh();

    /// <summary>Shows the notice once, when the home mode is current; the close button ends it.</summary>
    public void Refresh()
    {
        if (m_Done || m_Root == null || Showing)
        {
            return;
        }
        if (!Singleton<GameData>.HasInstance || GameData.Instance.Notice is not { } notice)
        {
            return;
        }
        if (!Singleton<GameStateManager>.HasInstance || GameStateManager.Instance.GetCurStateType() != GameStateType.GS_Home)
        {
            return;
        }
        (m_Title!.Value, m_Body!.Value) = Texts(notice);
        m_Close!.Value = Say("save_notice_close");
        m_Root.Node.SetActive(true);
    }

    public void Close()
    {
        m_Done = true;
        m_Root?.Node.SetActive(false);
    }

    private void Build()
    {
        m_Root = RectTransform.Create("Root", Node);
        // Larger than any window, so the veil covers the whole screen whatever its shape.
        m_Root.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(8000, 8000));
        var veil = m_Root.Node.AddComponent<Image>();
        veil.Sprite = GameSprites.Get("UI/White");
        veil.Color = Palette.Dark.WithAlpha(0.6f);
        veil.RaycastTarget = true;

        var panel = RectTransform.Create("Panel", m_Root.Node);
        panel.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 60), new Vector2(860, 820));
        var back = panel.Node.AddComponent<Image>();
        back.Sprite = GameSprites.Get("UI/Panel");
        back.Type = ImageType.Sliced;
        back.RaycastTarget = true;

        var header = RectTransform.Create("Header", panel.Node);
        header.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(800, 124));
        var pill = header.Node.AddComponent<Image>();
        pill.Sprite = GameSprites.Get("UI/Pill");
        pill.Type = ImageType.Sliced;
        pill.Color = Palette.Orange;
        pill.RaycastTarget = false;
        m_Title = Label(header.Node, "Title", Vector2.Zero, new Vector2(760, 96), 50, Color.FromHex("#FFFFFF"));
        m_Title.Bold = true;

        m_Body = Label(panel.Node, "Body", new Vector2(0, 10), new Vector2(760, 500), 36, Palette.Text);
        m_Body.Wrap = true;

        var button = RectTransform.Create("CloseButton", panel.Node);
        button.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(420, 128));
        var green = button.Node.AddComponent<Image>();
        green.Sprite = GameSprites.Get("UI/Pill");
        green.Type = ImageType.Sliced;
        green.Color = Palette.Green;
        green.RaycastTarget = true;
        CloseButton = button.Node.AddComponent<Button>();
        CloseButton.TargetGraphic = green;
        CloseButton.OnClick.AddListener(Close);
        m_Close = Label(button.Node, "Text", Vector2.Zero, new Vector2(400, 100), 44, Color.FromHex("#FFFFFF"));
        m_Close.Bold = true;
        m_Root.Node.SetActive(false);
    }

    private static Text Label(Node parent, string name, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), position, size);
        var text = rect.Node.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
