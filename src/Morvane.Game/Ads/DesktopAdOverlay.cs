/*
 * Builds a canvas once, in code, and then polls the advert service to decide what of it is
 * visible. EnsureInScene makes the node, lets Build create the video veil and the banner strip,
 * and calls Refresh; after that Update calls Refresh again to copy the service's state into the
 * widgets. Nothing here keeps time: the countdown and the bar are worked out from the seconds the
 * service reports. Control flows back at one point only, the close button, which asks the active
 * service to end the video.
 */
using System.Globalization;
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Sprites;

namespace Morvane.Game.Ads;

/// <summary>
/// What the desktop advert service shows: a video as a veil over the whole window with a countdown and a
/// close button, and the banner as a strip at the bottom. Its canvas sorts above every window, so the video
/// takes the pointer while it plays. It only mirrors <see cref="DesktopAdService.Active"/>.
/// </summary>
public sealed class DesktopAdOverlay : Component
{
    public const string NodeName = "DesktopAdOverlay";

    /// <summary>Above every window and pop-up of the game.</summary>
    public const int OverlaySortingOrder = 30000;

    private static readonly Color s_Veil = new(0.05f, 0.04f, 0.08f, 0.92f);
    private static readonly Color s_Text = Color.FromHex("#3A2E2A");
    private static readonly Color s_Green = Color.FromHex("#6BCB77");
    private static readonly Color s_Sky = Color.FromHex("#8FD3FF");
    private static readonly Color s_BarBack = Color.FromHex("#D9D2CC");

    private RectTransform? m_Video;
    private Text? m_Title;
    private Text? m_Countdown;
    private Image? m_Progress;
    private RectTransform? m_Banner;
    /// <summary>
    /// Last second written to the countdown, so the text is set only when the number changes.
    /// SecondsLeft is never negative, so -1 matches no real count and forces the first write.
    /// </summary>
    private int m_ShownSeconds = -1;
    private DesktopAdKind m_ShownKind = DesktopAdKind.DAK_None;

    public RectTransform? Video => m_Video;

    public RectTransform? Banner => m_Banner;

    public Button? CloseButton { get; private set; }

    /// <summary>
    /// Empty before Build. After a video ends it still returns the last count, because Refresh
    /// hides the label without clearing it.
    /// </summary>
    public string CountdownText => m_Countdown?.Value ?? "";

    /// <summary>Makes the overlay's canvas unless it is there already; it survives scene loads.</summary>
    public static DesktopAdOverlay EnsureInScene()
    {
        // Searching the roots is enough, as the node is made without a parent. Name and component
        // must both match, so another node of that name is passed over.
        foreach (var root in SceneManager.Roots)
        {
            if (root.Name == NodeName && root.GetComponent<DesktopAdOverlay>() is { } existing)
            {
                return existing;
            }
        }
        var node = new Node(NodeName);
        Node.DontDestroyOnLoad(node);
        node.AddComponent<Canvas>().SortingOrder = OverlaySortingOrder;
        node.AddComponent<CanvasScaler>();
        var overlay = node.AddComponent<DesktopAdOverlay>();
        // Build has to come first, since Refresh works on the parts it makes. Refreshing here sets
        // their visibility at once instead of at the next Update.
        overlay.Build();
        overlay.Refresh();
        return overlay;
    }

    protected override void Update() => Refresh();

    /// <summary>Brings what is shown in line with the service.</summary>
    public void Refresh()
    {
        // Read anew on each call, because a newer service replaces the active one and a reset
        // leaves none; with none, both video and banner are hidden.
        var service = DesktopAdService.Active;
        var playing = service?.Playing ?? DesktopAdKind.DAK_None;
        m_Video?.Node.SetActive(playing != DesktopAdKind.DAK_None);
        if (service != null && playing != DesktopAdKind.DAK_None)
        {
            // Rounded up, so 4.2 seconds left shows 5, and 0 appears only when no time remains.
            var seconds = (int)MathF.Ceiling(service.SecondsLeft);
            if (seconds != m_ShownSeconds)
            {
                m_ShownSeconds = seconds;
                GameTexts.Show(m_Countdown!, "ad_seconds", seconds);
            }
            if (playing != m_ShownKind)
            {
                m_ShownKind = playing;
                GameTexts.Show(m_Title!, playing == DesktopAdKind.DAK_RewardVideo ? "ad_video_title" : "ad_title");
            }
            // Share already played: with 2 of 5 seconds left it is 0.6, which makes the fill 420
            // of the bar's 700 units wide. A video of length 0 counts as complete, which avoids
            // dividing by zero.
            var done = service.VideoSeconds > 0f ? 1f - (service.SecondsLeft / service.VideoSeconds) : 1f;
            m_Progress!.RectTransform.AnchorMax = new Vector2(Math.Clamp(done, 0f, 1f), 1f);
        }
        else
        {
            // Forgets what was shown, so the next video writes both texts again even if it has the
            // same kind and starting second.
            m_ShownSeconds = -1;
            m_ShownKind = DesktopAdKind.DAK_None;
        }
        var banner = service != null && service.BannerVisible;
        m_Banner?.Node.SetActive(banner);
        if (banner && m_Banner != null)
        {
            m_Banner.SizeDelta = new Vector2(service!.BannerWidth, service.BannerHeight);
        }
    }

    private void Build()
    {
        m_Video = Stretch(RectTransform.Create("Video", Node));
        Plain(m_Video.Node, s_Veil);

        var panel = RectTransform.Create("Panel", m_Video.Node);
        // The panel's contents are placed from its centre with y pointing up: play sign at 90,
        // title at -40, countdown at -120, bar at -215. The lower edge is at -280, so moving or
        // enlarging one of them means checking its neighbours.
        panel.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(860, 560));
        var panelImage = panel.Node.AddComponent<Image>();
        panelImage.Sprite = GameSprites.Get("UI/Panel");
        panelImage.Type = ImageType.Sliced;

        var play = RectTransform.Create("Play", panel.Node);
        play.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 90), new Vector2(150, 150));
        var playImage = play.Node.AddComponent<Image>();
        playImage.Sprite = GameSprites.Get("UI/Play");
        playImage.Color = s_Green;

        m_Title = Label("Title", panel.Node, new Vector2(0, -40), 46, s_Text);
        // One line between the play sign and the countdown: a long title shrinks rather than wrap into them.
        m_Title.Wrap = false;
        m_Countdown = Label("Countdown", panel.Node, new Vector2(0, -120), 64, s_Text);
        m_Countdown.Bold = true;

        var bar = RectTransform.Create("Bar", panel.Node);
        bar.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -215), new Vector2(700, 28));
        Plain(bar.Node, s_BarBack);
        var fill = RectTransform.Create("Fill", bar.Node);
        fill.AnchorMin = Vector2.Zero;
        // Starts with no width. Refresh moves only this right anchor, and the zero SizeDelta keeps
        // the fill exactly between its anchors.
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.SizeDelta = Vector2.Zero;
        fill.Pivot = new Vector2(0f, 0.5f);
        m_Progress = Plain(fill.Node, s_Green);

        var close = RectTransform.Create("Close", m_Video.Node);
        close.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40, -60), new Vector2(120, 120));
        var closeImage = close.Node.AddComponent<Image>();
        closeImage.Sprite = GameSprites.Get("UI/Close");
        CloseButton = close.Node.AddComponent<Button>();
        // Looks up the service at the click rather than capturing it now, so the button still
        // works after the service is replaced. The veil disappears at the next Refresh.
        CloseButton.OnClick.AddListener(() => DesktopAdService.Active?.Close());

        m_Banner = RectTransform.Create("Banner", Node);
        // Starting size only; Refresh applies the size the service was given whenever the banner
        // is visible.
        m_Banner.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(800, 80));
        Plain(m_Banner.Node, s_Sky);
        var bannerText = Label("Text", m_Banner.Node, Vector2.Zero, 36, s_Text);
        GameTexts.Show(bannerText, "ad_banner");
        Stretch(bannerText.RectTransform);
    }

    // The plain sprite is sliced so its soft rim stays a few pixels wide however large the rectangle.
    private static Image Plain(Node node, Color color)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = GameSprites.Get("UI/White");
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Makes a rectangle fill its parent: anchors on opposite corners, with no extra size or
    /// offset. For the banner's text this overrides the fixed box that Label gave it.
    /// </summary>
    private static RectTransform Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static Text Label(string name, Node parent, Vector2 position, float size, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        // The box height follows the font, so size 46 gets 73.6 units. The width of 800 stays
        // inside the 860 wide panel.
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(800, size * 1.6f));
        var text = rect.Node.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        // Labels take no pointer input, so they cannot catch a click meant for something else.
        text.RaycastTarget = false;
        return text;
    }
}
