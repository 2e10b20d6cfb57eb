/*
 * Checks what UIDump reports about a laid-out canvas, once as entries and once as JSON. Each test
 * builds nodes under the canvas of UITestBase, points the static UIDump.OpenWindows at its own
 * windows, runs a frame and only then collects. The delegate is set back to null after collecting,
 * so it does not keep serving this test's nodes. Expected rectangles and font sizes follow from
 * the box sizes, the two-thirds canvas scale and the headless glyph widths, so changing one of
 * these changes the expected values.
 */
using System.Numerics;
using System.Text.Json;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

public sealed class UIDumpTests : UITestBase
{
    [Fact]
    public void Lists_what_takes_the_pointer_with_window_pixel_rectangles()
    {
        // 720 × 1280 against the 1080 × 1920 reference: canvas units are two thirds of a pixel.
        var panel = Box("Panel", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 900));
        // The panel has an image but no button, and is expected only as a window, not as a widget.
        panel.Node.AddComponent<Image>();
        // Canvas y grows upwards and window y downwards: the centre is 640 + 300 × 2/3 = 840, so
        // the 100 pixel high rectangle starts at 790.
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
        // Its centre lands at 360 + 900 × 2/3 = 960, so its left edge at 910 is beyond the 720
        // pixel window and no entry is expected.
        var away = Box("Away", Root.Node, new Vector2(0.5f), new Vector2(900, 0), new Vector2(150, 150));
        away.Node.AddComponent<Image>();
        away.Node.AddComponent<Button>();
        // An inactive node and a fully transparent one are both left out, though each carries an
        // image and a button like Buy.
        var hidden = Box("Hidden", panel.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        hidden.Node.AddComponent<Image>();
        hidden.Node.AddComponent<Button>();
        hidden.Node.SetActive(false);
        var faded = Box("Faded", panel.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        faded.Node.AddComponent<Image>();
        faded.Node.AddComponent<Button>();
        faded.Node.AddComponent<CanvasGroup>().Alpha = 0f;
        UIDump.OpenWindows = () => [("window", panel.Node)];
        Frames();

        var entries = UIDump.Collect();
        UIDump.OpenWindows = null;

        // Widgets come first in the order they were created, then the window. The positions are
        // rounded because scaling by two thirds leaves float noise, and Fields is cleared so that
        // record equality compares only the other values.
        Assert.Equal(
            [
                new UIDumpEntry("widget", "Canvas/Panel/Buy", new Rect(260, 790, 200, 100), true),
                new UIDumpEntry("widget", "Canvas/Panel/Locked", new Rect(260, 390, 200, 100), false),
                new UIDumpEntry("widget", "Canvas/Panel/Card", new Rect(210, 590, 100, 100), false),
                new UIDumpEntry("window", "Canvas/Panel", new Rect(160, 340, 400, 600), true),
            ],
            entries.Select(e => e with { Rect = new Rect(MathF.Round(e.Rect.X, 1), MathF.Round(e.Rect.Y, 1), MathF.Round(e.Rect.Width, 1), MathF.Round(e.Rect.Height, 1)), Fields = null }));

        using var json = JsonDocument.Parse(UIDump.ToJson(entries));
        var first = json.RootElement[0];
        Assert.Equal("Canvas/Panel/Buy", first.GetProperty("path").GetString());
        Assert.Equal(260, first.GetProperty("x").GetDouble());
        Assert.True(first.GetProperty("interactable").GetBoolean());
    }

    [Fact]
    public void Lists_every_text_that_shows_as_drawn_and_the_pop_ups_in_their_order()
    {
        // Three glyphs of 18 units take 54 of the 400, so this label keeps its full size.
        Label("Fits", Root.Node, Vector2.Zero, new Vector2(400, 80), "Buy");
        // One word wider than its box: it shrinks to fit, or where even that fails, it is cut.
        Label("Narrow", Root.Node, new Vector2(0, 200), new Vector2(100, 80), "Vibration");
        // Nine glyphs need a font of 30 / 4.5 = 6.7, below half of 36, so the word is cut. The box
        // of 100 above needs only 22.2.
        Label("Tiny", Root.Node, new Vector2(0, -200), new Vector2(30, 80), "Vibration");
        Label("Empty", Root.Node, new Vector2(0, 300), new Vector2(400, 80), " ");
        var faded = Label("Faded", Root.Node, new Vector2(0, 400), new Vector2(400, 80), "Gone");
        faded.Node.AddComponent<CanvasGroup>().Alpha = 0f;
        // A list scrolled so that one row shows half and one not at all.
        var viewport = Box("Viewport", Root.Node, new Vector2(0.5f), new Vector2(0, -500), new Vector2(600, 200));
        viewport.Node.AddComponent<Image>();
        viewport.Node.AddComponent<Mask>();
        // The viewport reaches 100 units above its centre and this row spans 60 to 140, so half of
        // it is clipped. The next row starts at 360, wholly outside.
        Label("Half", viewport.Node, new Vector2(0, 100), new Vector2(400, 80), "Row one");
        Label("Out", viewport.Node, new Vector2(0, 400), new Vector2(400, 80), "Row two");
        var back = Box("Back", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var front = Box("Front", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        UIDump.OpenWindows = () => [("popup", back.Node), ("window", viewport.Node), ("popup", front.Node)];
        Frames();

        // The elements read below belong to this document and are valid only until it is disposed.
        using var json = JsonDocument.Parse(UIDump.ToJson(UIDump.Collect()));
        UIDump.OpenWindows = null;

        var texts = json.RootElement.EnumerateArray().Where(e => e.GetProperty("kind").GetString() == "text")
            .ToDictionary(e => e.GetProperty("path").GetString()!);
        // Empty, Faded and Out must be missing: blank, transparent and scrolled away.
        Assert.Equal(["Canvas/Fits", "Canvas/Narrow", "Canvas/Tiny", "Canvas/Viewport/Half"], texts.Keys);
        var fits = texts["Canvas/Fits"];
        Assert.Equal("Buy", fits.GetProperty("text").GetString());
        // The font size is in canvas units, not scaled to window pixels like the rectangles.
        Assert.Equal(36, fits.GetProperty("fontSize").GetDouble());
        Assert.False(fits.GetProperty("cut").GetBoolean());
        Assert.False(fits.GetProperty("wrapped").GetBoolean());
        var narrow = texts["Canvas/Narrow"];
        Assert.True(narrow.GetProperty("shrunk").GetBoolean());
        Assert.False(narrow.GetProperty("cut").GetBoolean());
        Assert.InRange(narrow.GetProperty("fontSize").GetDouble(), 1, 35);
        Assert.True(texts["Canvas/Tiny"].GetProperty("cut").GetBoolean());
        Assert.True(texts["Canvas/Viewport/Half"].GetProperty("clipped").GetBoolean());
        Assert.False(fits.GetProperty("clipped").GetBoolean());
        var popups = json.RootElement.EnumerateArray().Where(e => e.GetProperty("kind").GetString() == "popup")
            .Select(e => (e.GetProperty("path").GetString(), e.GetProperty("order").GetInt32()));
        // The window between the two pop-ups takes no number from their order.
        Assert.Equal([("Canvas/Back", 0), ("Canvas/Front", 1)], popups);
    }

    /// <summary>
    /// Wrap and ShrinkToFit keep their defaults; the size of 36 is what the expected font sizes are
    /// measured against.
    /// </summary>
    private static Text Label(string name, Node parent, Vector2 position, Vector2 size, string value)
    {
        var text = Box(name, parent, new Vector2(0.5f), position, size).Node.AddComponent<Text>();
        text.FontSize = 36;
        text.Value = value;
        return text;
    }
}
