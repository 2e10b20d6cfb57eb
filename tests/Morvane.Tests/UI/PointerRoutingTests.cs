/*
 * Checks which control receives the pointer when a button lies over a full-canvas input area that
 * counts taps and drags. The constructor builds that pair, and the cases add what they need: a
 * parked button, a group, or a scroll view from ScrollWithButton. Gestures are scripted with
 * Pointer.Tap or Pointer.Drag and run by PlayPointer, or made by hand by setting the pointer and
 * stepping frames; the listener test calls Press directly. Counters add up over a whole case, so
 * later assertions include what earlier gestures did.
 */
using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

public class PointerRoutingTests : UITestBase
{
    /// <summary>Counts the pointer-ups a control gets.</summary>
    private sealed class UpProbe : Component, IPointerUpHandler
    {
        public int Ups;

        public void OnPointerUp(PointerEventData data) => Ups++;
    }

    /// <summary>The scene's input area: counts taps and sums drag movement.</summary>
    private sealed class SceneProbe : Component, IPointerClickHandler, IDragHandler
    {
        public int Clicks;
        public Vector2 Dragged;
        public int Drags;

        public void OnPointerClick(PointerEventData data) => Clicks++;

        public void OnDrag(PointerEventData data)
        {
            Drags++;
            // Summed over a drag, the deltas give end minus start, whatever the number of steps.
            Dragged += data.Delta;
        }
    }

    private readonly SceneProbe m_Scene;
    private readonly Button m_Button;
    private int m_ButtonClicks;

    public PointerRoutingTests()
    {
        var area = RectTransform.Create("InputReceiver", Root.Node);
        area.Stretch();
        area.Node.AddComponent<InputArea>();
        m_Scene = area.Node.AddComponent<SceneProbe>();
        var button = Box("Button", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 150));
        button.Node.AddComponent<Image>();
        m_Button = button.Node.AddComponent<Button>();
        m_Button.OnClick.AddListener(() => m_ButtonClicks++);
        Frames();
    }

    /// <summary>
    /// Worked out anew at each read, so it follows the button when a test changes the window or the
    /// canvas scale.
    /// </summary>
    private Vector2 ButtonCentre => ScreenOf(m_Button.Node.GetComponent<RectTransform>()!);

    [Fact]
    public void A_tap_on_a_button_over_the_scene_clicks_the_button_only()
    {
        Pointer.Tap(ButtonCentre);
        PlayPointer();
        Assert.Equal(1, m_ButtonClicks);
        Assert.Equal(0, m_Scene.Clicks);

        // Well clear of the button, which covers 200 × 100 pixels around the middle of the window,
        // so the area gets this tap while the button's count stays at 1.
        Pointer.Tap(new Vector2(100, 100));
        PlayPointer();
        Assert.Equal(1, m_ButtonClicks);
        Assert.Equal(1, m_Scene.Clicks);
    }

    [Fact]
    public void In_a_wide_window_a_letterboxed_canvas_keeps_to_the_middle_and_nothing_beside_it_takes_the_pointer()
    {
        Screen.Backend = new HeadlessScreen(1920, 1080, 1600, 900);
        // At 900 pixels high, the 1080 : 1920 limit allows a canvas 900 × 0.5625 = 506.25 wide.
        // The remaining 1093.75 pixels split evenly, which puts its left edge at 546.875.
        Canvas.Node.GetComponent<CanvasScaler>()!.WidestAspect = 1080f / 1920f;
        // Parked beyond the canvas's right edge, as a button waiting to slide in is.
        var parked = Box("Parked", Root.Node, new Vector2(0.5f), new Vector2(900, 0), new Vector2(300, 150));
        parked.Node.AddComponent<Image>();
        var parkedClicks = 0;
        parked.Node.AddComponent<Button>().OnClick.AddListener(() => parkedClicks++);
        Frames();

        Assert.Equal(new Rect(546.875f, 0, 506.25f, 900), Canvas.ScreenClip);
        // This point is inside the window but outside the clip: at a scale of 900 / 1920 the
        // parked centre falls at x = 800 + 900 × 0.46875 ≈ 1222, past the clip's right edge at
        // 1053.125.
        Pointer.Tap(ScreenOf(parked));
        PlayPointer();
        Assert.Equal((0, 0), (parkedClicks, m_Scene.Clicks));
        Pointer.Tap(ButtonCentre);
        PlayPointer();
        Assert.Equal(1, m_ButtonClicks);
    }

    [Fact]
    public void A_drag_over_the_scene_reaches_the_input_area_with_its_movement()
    {
        Pointer.Drag(new Vector2(100, 900), new Vector2(400, 880), steps: 6);
        PlayPointer();
        Assert.True(m_Scene.Drags > 0);
        // The frame that crosses the drag threshold already carries its movement, so nothing is lost.
        Assert.Equal(300f, m_Scene.Dragged.X, 1);
        Assert.Equal(-20f, m_Scene.Dragged.Y, 1);
        Assert.Equal(0, m_ButtonClicks);
        // The camera drag must not also count as a tap on the area that takes both.
        Assert.Equal(0, m_Scene.Clicks);
    }

    [Fact]
    public void Releasing_off_the_pressed_button_does_not_click_and_disabled_buttons_take_the_pointer_silently()
    {
        Pointer.Drag(ButtonCentre, new Vector2(20, 20), steps: 3);
        PlayPointer();
        Assert.Equal(0, m_ButtonClicks);

        m_Button.Interactable = false;
        Pointer.Tap(ButtonCentre);
        PlayPointer();
        Assert.Equal(0, m_ButtonClicks);
        // Zero here covers both gestures: the release at (20, 20), over the area, and the tap on
        // the disabled button, which must not fall through to the area.
        Assert.Equal(0, m_Scene.Clicks);
    }

    [Fact]
    public void Groups_that_do_not_block_and_raycast_filters_let_the_pointer_through()
    {
        var group = m_Button.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Pointer.Tap(ButtonCentre);
        PlayPointer();
        Assert.Equal(0, m_ButtonClicks);
        Assert.Equal(1, m_Scene.Clicks);

        group.BlocksRaycasts = true;
        // With the group blocking again, the image's own flag is what lets the tap through. The
        // area's count goes from 1 to 2.
        m_Button.Node.GetComponent<Image>()!.RaycastTarget = false;
        Pointer.Tap(ButtonCentre);
        PlayPointer();
        Assert.Equal(2, m_Scene.Clicks);
    }

    [Fact]
    public void Handlers_removed_one_by_one_or_all_at_once_stop_running()
    {
        var other = 0;
        // A named local function, so that RemoveListener gets a delegate equal to the one added; a
        // second lambda would not match.
        void Other() => other++;
        m_Button.OnClick.AddListener(Other);
        m_Button.Press();
        m_Button.OnClick.RemoveListener(Other);
        m_Button.Press();
        Assert.Equal((2, 1), (m_ButtonClicks, other));
        m_Button.OnClick.RemoveAllListeners();
        m_Button.Press();
        Assert.Equal(2, m_ButtonClicks);
    }

    /// <summary>A scroll view below the centre with a button near the top of its long content.</summary>
    private (RectTransform Content, RectTransform Inner) ScrollWithButton(Action onClick)
    {
        var view = Box("Scroll", Root.Node, new Vector2(0.5f), new Vector2(0, -500), new Vector2(600, 400));
        view.Node.AddComponent<Image>();
        view.Node.AddComponent<Mask>();
        var scroll = view.Node.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", view.Node);
        content.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 2000));
        scroll.Content = content;
        var inner = Box("Inner", content.Node, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(400, 120));
        inner.Node.AddComponent<Image>();
        inner.Node.AddComponent<Button>().OnClick.AddListener(() => onClick());
        Frames();
        return (content, inner);
    }

    [Fact]
    public void A_drag_on_a_button_inside_a_scroll_view_scrolls_and_cancels_the_click()
    {
        var clicks = 0;
        var (content, inner) = ScrollWithButton(() => clicks++);
        var start = ScreenOf(inner);
        Pointer.Tap(start);
        PlayPointer();
        Assert.Equal(1, clicks);

        Pointer.Drag(start, start - new Vector2(0, 150), steps: 5);
        PlayPointer();
        Assert.Equal(1, clicks);
        // 150 pixels are 225 canvas units at 1.5 units per pixel. The bound of 70 % (157.5) leaves
        // room for movement not passed on to the content.
        Assert.True(content.AnchoredPosition.Y > 150 * 1.5f * 0.7f, $"content moved to {content.AnchoredPosition.Y}");
        Assert.Equal(0, m_Scene.Drags);
    }

    [Fact]
    public void The_scroll_taking_the_drag_lets_go_of_the_button_at_once_though_the_pointer_stays_on_it()
    {
        var clicks = 0;
        var (_, inner) = ScrollWithButton(() => clicks++);
        var ups = inner.Node.AddComponent<UpProbe>();
        // A short drag sideways: the content does not move, so the pointer is over the button all along.
        var start = ScreenOf(inner) - new Vector2(40, 0);
        Pointer.Position = start;
        Pointer.Down = true;
        Frames();
        // Four steps of 20 pixels go from 40 left of the centre to 40 right of it, well inside the
        // button's half width of about 133 pixels.
        for (var i = 1; i <= 4; i++)
        {
            Pointer.Position = start + new Vector2(20 * i, 0);
            Frames();
        }
        // The up arrives while the pointer is still held down; the real release below must bring
        // neither a second up nor a click.
        Assert.Equal(1, ups.Ups);

        Pointer.Down = false;
        Frames(2);
        Assert.Equal((1, 0), (ups.Ups, clicks));
    }
}
