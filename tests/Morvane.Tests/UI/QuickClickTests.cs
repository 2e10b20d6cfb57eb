/*
 * Feeds whole mouse gestures to an EventPointerSource in a single batch and checks that presses,
 * moves and releases are still told apart as clicks, drags and wheel turns. Events queue in Feed,
 * the source drains them as frames run, and the results show up in the scene's counters, the
 * button's count or EventSystem.Wheel.
 */
using System.Numerics;
using Morvane.Engine.Input;
using Morvane.Engine.Raylib.UI;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

/// <summary>Mouse events that all fall between two frames, as a quick click or a touchpad tap brings them.</summary>
public sealed class QuickClickTests : UITestBase
{
    private sealed class Feed : IMouseEventFeed
    {
        public List<MouseEvent> Pending { get; } = [];

        public void Drain(List<MouseEvent> into)
        {
            // Handing over and clearing together means an event is delivered once, however many
            // frames follow.
            into.AddRange(Pending);
            Pending.Clear();
        }

        public void Dispose()
        {
        }
    }

    private sealed class Scene : Component, IPointerClickHandler, IDragHandler
    {
        public int Clicks;
        public float Dragged;

        public void OnPointerClick(PointerEventData data) => Clicks++;

        public void OnDrag(PointerEventData data) => Dragged += data.Delta.X;
    }

    private readonly Feed m_Feed = new();
    private readonly Scene m_Scene;
    private readonly Vector2 m_ButtonAt;
    private int m_ButtonClicks;

    public QuickClickTests()
    {
        var source = new EventPointerSource(m_Feed, Vector2.Zero);
        // Replaces the pointer source before the constructor's Frames call, so the tests' input
        // comes from m_Feed.
        PointerInput.Source = source;
        var area = RectTransform.Create("InputReceiver", Root.Node);
        area.Stretch();
        area.Node.AddComponent<InputArea>();
        m_Scene = area.Node.AddComponent<Scene>();
        var button = Box("Button", Root.Node, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 150));
        button.Node.AddComponent<Image>();
        button.Node.AddComponent<Button>().OnClick.AddListener(() => m_ButtonClicks++);
        Frames();
        // Taken after the layout has had a frame to run, and kept, since the tests here do not
        // move the button.
        m_ButtonAt = ScreenOf(button);
    }

    private void Between(params MouseEvent[] events)
    {
        m_Feed.Pending.AddRange(events);
        Frames();
    }

    private static MouseEvent Press(Vector2 at, int button = 1) => new(MouseEventKind.Press, at, button);

    private static MouseEvent Release(Vector2 at, int button = 1) => new(MouseEventKind.Release, at, button);

    private static MouseEvent Move(Vector2 at) => new(MouseEventKind.Move, at, 0);

    [Fact]
    public void A_press_and_release_in_one_frame_is_one_click_on_the_scene_and_on_a_button()
    {
        var scene = new Vector2(100, 1000);
        Between(Move(scene), Press(scene), Release(scene));
        Between(Press(m_ButtonAt), Release(m_ButtonAt), Press(m_ButtonAt), Release(m_ButtonAt));
        // Extra frames with an empty feed: a click delivered late or twice would show in the
        // counts.
        Frames(2);
        Assert.Equal((1, 2), (m_Scene.Clicks, m_ButtonClicks));
    }

    [Fact]
    public void A_press_move_release_in_one_frame_is_a_drag_and_no_click()
    {
        Between(Press(new Vector2(100, 1000)), Move(new Vector2(160, 1000)), Move(new Vector2(300, 1000)), Release(new Vector2(300, 1000)));
        Assert.Equal(0, m_Scene.Clicks);
        // The two moves add 60 and 140, so no part of the way from 100 to 300 is lost though it
        // all came in one batch.
        Assert.Equal(200f, m_Scene.Dragged, 1);

        // Held across frames and released off the button it was pressed on: no click either.
        Between(Press(m_ButtonAt));
        Between(Move(new Vector2(50, 50)), Release(new Vector2(50, 50)));
        Assert.Equal((0, 0), (m_Scene.Clicks, m_ButtonClicks));
    }

    [Fact]
    public void Other_buttons_do_not_click_and_the_wheel_adds_up_until_read()
    {
        var at = new Vector2(100, 1000);
        // Button 4 is pressed three times and button 5 once, in opposite directions: 3 - 1 = 2.
        // Releases add nothing, and button 3 affects neither count.
        Between(Press(at, 3), Release(at, 3), Press(at, 4), Release(at, 4), Press(at, 4), Press(at, 5), Press(at, 4));
        Assert.Equal(0, m_Scene.Clicks);
        Assert.Equal(2f, EventSystem.Wheel.Wheel);
        Frames();
        Assert.Equal(0f, EventSystem.Wheel.Wheel);
    }
}
