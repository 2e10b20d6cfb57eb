using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Content.Sprites;
using Morvane.Game.UI;
using static Morvane.Game.UI.Home.HomePopupLayout;

namespace Morvane.Game.Modes;

/// <summary>
/// The template "UI/LoadingWindow": a sky-blue screen with the game's name, a brick wall growing as a picture,
/// the bar ("Loading") with its marker, and a tip ("Tips").
/// </summary>
public static class LoadingWindowLayout
{
    public const string Path = "UI/" + LoadingWindow.ResName;

    /// <summary>Keys of the tips in the language table.</summary>
    private static readonly string[] s_Tips = ["loading_tip_0", "loading_tip_1", "loading_tip_2"];

    public static Node Build()
    {
        var root = RectTransform.Create(LoadingWindow.ResName, null);
        root.Stretch();
        var sky = UIFactory.Image(root.Node, "Sky", "UI/White", UIFactory.Centre, Vector2.Zero, Vector2.Zero, Palette.Sky);
        sky.RectTransform.Stretch();
        sky.RectTransform.SpansWindow = true;
        sky.RaycastTarget = true;
        var ground = UIFactory.Image(root.Node, "Ground", "UI/White", UIFactory.Bottom, new Vector2(0, 0), new Vector2(1080, 620), Palette.Green);
        ground.RectTransform.AnchorMin = new Vector2(0, 0);
        ground.RectTransform.AnchorMax = new Vector2(1, 0);
        ground.RectTransform.SizeDelta = new Vector2(0, 620);
        ground.RectTransform.SpansWindow = true;

        // A little wall of bricks, a picture of what is to come.
        var wall = UIFactory.Rect(root.Node, "Wall", UIFactory.Centre, new Vector2(0, 180), new Vector2(560, 330)).Node;
        var colours = new[] { "#C8553D", "#B5452F", "#D9714F", "#A63F2B" };
        for (var row = 0; row < 6; row++)
        {
            var count = 6 - (row % 2);
            for (var i = 0; i < count; i++)
            {
                var x = ((i - ((count - 1) / 2f)) * 92f);
                var colour = Color.FromHex(colours[(row * 3 + i) % colours.Length]);
                // Corners scaled to the brick, so it reads as a brick and not a pebble.
                UIFactory.Image(wall, $"Brick{row}_{i}", "UI/PanelFlat", new Vector2(0.5f, 0f), new Vector2(x, 30 + (row * 52)), new Vector2(86, 46), colour, ImageType.Sliced)
                    .BorderScale = 0.25f;
            }
        }
        UIFactory.Headline(root.Node, "Title", "Morvane", 120, UIFactory.Top, new Vector2(0, -360), new Vector2(1000, 160));
        Localized(UIFactory.Label(root.Node, "Subtitle", "", 54, Palette.Text, UIFactory.Top, new Vector2(0, -470), new Vector2(900, 80), bold: true), "loading_subtitle");

        var loading = UIFactory.Rect(root.Node, "Loading", UIFactory.Bottom, new Vector2(0, 420), new Vector2(UILoadingProgressView.MarkerSpan, 64)).Node;
        var bar = UIFactory.Bar(loading, "Bar", UIFactory.Centre, Vector2.Zero, new Vector2(UILoadingProgressView.MarkerSpan + 24, 64), Palette.Gold, 0f);
        var marker = UIFactory.Image(loading, "Logo", "UI/Coin", UIFactory.Centre, new Vector2(-UILoadingProgressView.MarkerSpan / 2f, 0), new Vector2(110, 110));
        marker.PreserveAspect = true;
        var view = loading.AddComponent<UILoadingProgressView>();
        view.loading = bar;
        view.logo = marker.Node;

        var tips = Localized(UIFactory.Label(root.Node, "Tips", "", 44, Palette.Text, UIFactory.Bottom, new Vector2(0, 300), new Vector2(940, 90)), s_Tips[0]);
        tips.Wrap = true;
        return root.Node;
    }
}
