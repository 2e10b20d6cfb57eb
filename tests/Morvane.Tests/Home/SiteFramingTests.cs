/*
 * Checks where a building lands on screen by opening its scene with the home window over it and
 * comparing screen rectangles in pixels. OpenUnderHomeWindow prepares each case and returns the
 * free band between the top bar and the buttons; the tests then read rectangles from
 * SceneScreenRects by path, "building" or "crew". Screen, scene roots and events are shared static
 * state, so the scene must be opened before anything is measured, and frames must run after each
 * change before the next measurement.
 */
using System.Numerics;
using Morvane.Engine.Platform;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;
using Morvane.Game.Config;
using Morvane.Game.Content.Models;
using Morvane.Game.Content.Scenes;
using Morvane.Game.Content.Sprites;
using Morvane.Game.Core;
using Morvane.Game.Home;
using Morvane.Game.UI.Home;

namespace Morvane.Tests.Home;

/// <summary>
/// The camera of each building scene under the home window's bars, at a portrait and a wide window: the finished building
/// (its roof included) and the heaps lie between the top bar and the cards, inside the window, and stay there as the player turns the view.
/// </summary>
public class SiteFramingTests : HomeSceneTestBase
{
    public static TheoryData<int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (720, 1280), (1600, 900) })
        {
            // Six buildings at two window sizes make twelve cases.
            for (var id = 0; id < 6; id++)
            {
                cases.Add(id, w, h);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_finished_building_lies_between_the_bars_at_every_turn(int id, int width, int height)
    {
        var (top, bottom) = OpenUnderHomeWindow(id, width, height, finished: true);
        for (var turn = 0; turn < 8; turn++)
        {
            // Collected anew at each turn, since the rectangles depend on the view. A missing
            // "building" entry throws here and so fails the case.
            var rects = SceneScreenRects.Collect().ToDictionary(e => e.Path, e => e.Rect);
            var building = rects["building"];
            var at = $"building {id} at {width}x{height}, turned {turn * 45}°: {building}, band {top:0}..{bottom:0}";
            // Screen y grows downwards: the building's upper edge is YMin, which must not be less
            // than the lower edge of the bar.
            Assert.True(building.YMin >= top && building.YMax <= bottom, at);
            Assert.True(building.XMin >= 0 && building.XMax <= width, at);
            if (turn == 0)
            {
                // Heaps are framed as the camera first looks.
                var crew = rects["crew"];
                Assert.True(crew.YMin >= top && crew.YMax <= bottom && crew.XMin >= 0 && crew.XMax <= width, $"crew of {at}: {crew}");
                // Not lost in a big field either: the building fills a good part of the band's height or of the window's width.
                Assert.True(building.Height >= (bottom - top) * 0.4f || building.Width >= width * 0.7f, $"{at}: too small");
            }
            // Integer division gives 22 drags of one unit each. The degrees in the message come
            // from the loop counter, not from the camera.
            for (var i = 0; i < 45 / 2; i++)
            {
                EventCenter.Broadcast(EGameEvent.home_CameraDrag, new Vector2(1, 0));
            }
            // The drags go out with no frame between them; this one lets the view follow before
            // the next turn is measured.
            Frames(1, 0.025f);
        }
    }

    [Fact]
    public void A_wide_window_shows_the_building_at_least_as_large_for_its_height_as_a_portrait_one()
    {
        // Opens the scene afresh for each size and divides by the window's height, so that 1280
        // and 900 pixel windows compare as fractions.
        float Share(int w, int h)
        {
            OpenUnderHomeWindow(5, w, h, finished: true);
            return SceneScreenRects.Collect().Single(e => e.Path == "building").Rect.Height / h;
        }
        var portrait = Share(720, 1280);
        // Five per cent of slack: a portrait share of 0.40 would ask for at least 0.38 in the wide
        // window.
        Assert.True(Share(1600, 900) >= portrait * 0.95f, $"portrait share {portrait}");
    }

    [Fact]
    public void Review_clears_the_site_and_frames_the_building_alone()
    {
        OpenUnderHomeWindow(1, 720, 1280, finished: true);
        // Taken before the clearing, in the same window, so the two heights compare directly at
        // the end.
        var before = SceneScreenRects.Collect().Single(e => e.Path == "building").Rect;
        var view = SceneManager.Roots.Select(r => r.GetComponent<BuildingView>()).First(v => v is not null);
        SiteClutter.ClearSite(view);
        Frames(2, 0.025f);
        var shown = new List<string>();
        // Stops at an inactive node, so whatever hangs under a hidden parent counts as cleared
        // even if its own flag is still on.
        void Walk(Node node)
        {
            if (!node.ActiveSelf)
            {
                return;
            }
            if (node.Name.StartsWith("Pallets", StringComparison.Ordinal) || node.Name is "Crane" or "Heap")
            {
                shown.Add(node.Name);
            }
            foreach (var child in node.Children)
            {
                Walk(child);
            }
        }
        foreach (var root in SceneManager.Roots)
        {
            Walk(root);
        }
        Assert.Empty(shown);
        Assert.DoesNotContain(SceneScreenRects.Collect(), e => e.Path == "crew");
        Assert.True(SceneScreenRects.Collect().Single(e => e.Path == "building").Rect.Height > before.Height, "the building alone should be framed larger");
    }

    /// <summary>
    /// Gives the band in window pixels. The order matters: the screen size, sprites, language and
    /// scenes are set before the scene loads, and the window is built only once the building stands
    /// in it.
    /// </summary>
    private (float Top, float Bottom) OpenUnderHomeWindow(int id, int width, int height, bool finished)
    {
        Screen.Backend = new HeadlessScreen(1920, 1080, width, height);
        GameSprites.Register();
        Localization.Instance.SetLanguage("Chinese");
        HomeScenes.Register();
        SceneManager.LoadScene(HomeScenes.BuildingScene(id));
        var total = HomeContent.Blueprint(id).BrickCount;
        // Finished restores the full brick count, otherwise half of it, rounded down.
        BuildingGameView.InstantiateRestored(ResourceStore.Load(BuildingModel.PathOf(id))!, id, finished ? total : total / 2, false);
        var root = new Node("UIRoot");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var window = HomeWindowLayout.Build();
        window.SetParent(root, worldPositionStays: false);
        window.SetActive(true);
        Frames(3, 0.025f);
        // The band starts at the lower edge of the top bar and ends at the upper edge of the
        // highest button, hence the largest y of one and the smallest of the others.
        var top = ScreenRects.Of(window.Find("BaseUI/Top/Static/TopBar")!.GetComponent<RectTransform>()!).YMax;
        var bottom = window.Find("BaseUI/Buttom/Buttons")!.Children.Min(c => ScreenRects.Of(c.GetComponent<RectTransform>()!).YMin);
        return (top, bottom);
    }
}
