/*
 * Builds a panel holding buttons in different states, collects the UI dump and checks which are
 * listed, in what order, with what window-pixel rectangles and interactable flags, and then how
 * the first entry reads as JSON. A button off the canvas, an inactive one and one faded to zero
 * must be missing from the list.
 */
using System.Numerics;
using System.Text.Json;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

public sealed class UIDumpTests : UITestBase
{
    [Fact]
    public void Lists_what_takes_the_pointer_with_window_pixel_rectangles()
    {
        // 720 × 1280 against the 1080 × 1920 reference: canvas units are two thirds of a pixel.
        var panel = Box("Panel", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 900));
        panel.Node.AddComponent<Image>();
        var buy = Box("Buy", panel.Node, new Vector2(0.5f), new Vector2(0, -300), new Vector2(300, 150));
        buy.Node.AddComponent<Image>();
        buy.Node.AddComponent<Button>();
        // The label inside a button is the button, not a widget of its own.
        Box("Label", buy.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 60)).Node.AddComponent<Image>();
        var locked = Box("Locked", panel.Node, new Vector2(0.5f), new Vector2(0, 300), new Vector2(300, 150));
        locked.Node.AddComponent<Image>();
        locked.Node.AddComponent<CanvasGroup>().Interactable = false;
        locked.Node.AddComponent<Button>();
        // A locked card lets the pointer through to the scene, yet it is a widget: listed, not interactable.
        var card = Box("Card", panel.Node, new Vector2(0.5f), new Vector2(-150, 0), new Vector2(150, 150));
        card.Node.AddComponent<Image>().RaycastTarget = false;
        card.Node.AddComponent<Button>();
        // 900 units are 600 pixels, so it spans x from 910 to 1010, beyond the 720-pixel window.
        var away = Box("Away", Root.Node, new Vector2(0.5f), new Vector2(900, 0), new Vector2(150, 150));
        away.Node.AddComponent<Image>();
        away.Node.AddComponent<Button>();
        var hidden = Box("Hidden", panel.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        hidden.Node.AddComponent<Image>();
        hidden.Node.AddComponent<Button>();
        hidden.Node.SetActive(false);
        var faded = Box("Faded", panel.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        faded.Node.AddComponent<Image>();
        faded.Node.AddComponent<Button>();
        faded.Node.AddComponent<CanvasGroup>().Alpha = 0f;
        // Names the panel as an open window, which gives the last entry of the list.
        UIDump.OpenWindows = () => [("window", panel.Node)];
        Frames();

        var entries = UIDump.Collect();
        // Cleared ahead of the assertions, so a failing one does not leave the callback set.
        UIDump.OpenWindows = null;

        // Pixel y runs down from the top. Buy's centre, 300 units below the middle, is at 640 +
        // 200 = 840, and its 100-pixel height puts the top at 790. Rounding to one decimal absorbs
        // the inexact scale of two thirds.
        Assert.Equal(
            [
                new UIDumpEntry("widget", "Canvas/Panel/Buy", new Rect(260, 790, 200, 100), true),
                new UIDumpEntry("widget", "Canvas/Panel/Locked", new Rect(260, 390, 200, 100), false),
                new UIDumpEntry("widget", "Canvas/Panel/Card", new Rect(210, 590, 100, 100), false),
                new UIDumpEntry("window", "Canvas/Panel", new Rect(160, 340, 400, 600), true),
            ],
            entries.Select(e => e with { Rect = new Rect(MathF.Round(e.Rect.X, 1), MathF.Round(e.Rect.Y, 1), MathF.Round(e.Rect.Width, 1), MathF.Round(e.Rect.Height, 1)) }));

        using var json = JsonDocument.Parse(UIDump.ToJson(entries));
        var first = json.RootElement[0];
        Assert.Equal("Canvas/Panel/Buy", first.GetProperty("path").GetString());
        Assert.Equal(260, first.GetProperty("x").GetDouble());
        Assert.True(first.GetProperty("interactable").GetBoolean());
    }
}
