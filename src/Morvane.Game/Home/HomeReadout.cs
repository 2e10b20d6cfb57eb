/*
 * Shows gold, level and bricks laid in a corner panel and hosts the input receiver for the scene.
 * Create builds the node tree and fills in the component's references, Start initialises the input
 * and writes the first values, and Update repeats Refresh at intervals. The values are read from
 * HomeController each time, so nothing is cached here but the text components. OnDestroy releases
 * the input again.
 */
using System.Globalization;
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Numbers;

namespace Morvane.Game.Home;

/// <summary>
/// A stand-in for the home screen until it exists: the scene's input area (taps and drags) and a small panel
/// in the top-left corner with the gold, the level and the bricks laid.
/// </summary>
public sealed class HomeReadout : Component
{
    private Text? m_Gold;
    private Text? m_Level;
    private Text? m_Bricks;

    public SceneInputReceiver? Input { get; private set; }

    public string GoldText => m_Gold?.Value ?? "";

    public string BricksText => m_Bricks?.Value ?? "";

    /// <summary>Builds the overlay canvas; it goes with the scene.</summary>
    public static HomeReadout Create()
    {
        var root = new Node("HomeReadout");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        root.AddComponent<CanvasScaler>();
        // The input area stretches over the whole canvas. The panel's images and texts switch
        // RaycastTarget off so that they don't take touches meant for it.
        var area = RectTransform.Create("InputReceiver", root);
        area.Stretch();
        area.Node.AddComponent<InputArea>();
        var input = area.Node.AddComponent<SceneInputReceiver>();

        var panel = RectTransform.Create("Panel", root);
        panel.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -28), new Vector2(430, 250));
        var back = panel.Node.AddComponent<Image>();
        back.Sprite = GameSprites.Get("UI/PanelSmall");
        back.Type = ImageType.Sliced;
        back.Color = Color.White.WithAlpha(0.92f);
        back.RaycastTarget = false;
        var coin = RectTransform.Create("Coin", panel.Node);
        coin.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(26, -24), new Vector2(72, 72));
        var coinImage = coin.Node.AddComponent<Image>();
        coinImage.Sprite = GameSprites.Get("UI/Coin");
        coinImage.RaycastTarget = false;

        var readout = root.AddComponent<HomeReadout>();
        // Input and the three lines are set here because Start and Refresh read them; a readout
        // added without Create has none of them and shows nothing.
        readout.Input = input;
        readout.m_Gold = Line(panel.Node, "Gold", new Vector2(112, -22), 58, Palette.Text, bold: true);
        readout.m_Level = Line(panel.Node, "Level", new Vector2(30, -112), 40, Palette.Orange, bold: true);
        readout.m_Bricks = Line(panel.Node, "Bricks", new Vector2(30, -168), 40, Palette.Text, bold: false);
        return readout;
    }

    private static Text Line(Node parent, string name, Vector2 position, float size, Color color, bool bold)
    {
        var rect = RectTransform.Create(name, parent);
        // Anchored to the panel's top-left corner, so a negative y goes down. The height is 1.3
        // times the font size: the level line at -112 with size 40 is 52 high and ends at -164,
        // just above the bricks line at -168. A larger font needs the positions moved too.
        rect.Place(new Vector2(0, 1), new Vector2(0, 1), position, new Vector2(390, size * 1.3f));
        var text = rect.Node.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }

    protected override void Start()
    {
        Input?.Init();
        Refresh();
    }

    protected override void OnDestroy() => Input?.Release();

    protected override void Update()
    {
        // The panel is refreshed every fifth frame, as the game's bars are.
        if (GameTime.FrameCount % 5 == 0)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        var home = HomeController.Instance;
        var user = home.CurUserData;
        var building = home.MainBuildGame?.Building;
        // HomeController clears the user on exit but keeps MainBuildGame, so both are checked; the
        // last text then stays on the panel. Create sets the three lines together, so testing
        // m_Gold also covers m_Level and m_Bricks below.
        if (user == null || building == null || m_Gold == null)
        {
            return;
        }
        m_Gold.Value = NumUtils.SimpleToNormalValue(user.GetGold());
        m_Level!.Value = "Lv " + user.Level.ToString(CultureInfo.InvariantCulture);
        m_Bricks!.Value = building.FinishBrickCount.ToString(CultureInfo.InvariantCulture) + " / " +
            building.TotalBrickCount.ToString(CultureInfo.InvariantCulture) + " bricks";
    }
}
