/*
 * Drives an immediate-mode window with scripted pointer input and checks its button, toggle and
 * drag strip, and that it shields the canvas below. The nested Console redraws its controls in
 * OnGUI and keeps their results in public fields. Pointer.Tap and Pointer.Drag set up the gesture
 * and PlayPointer runs it, so the fields are read after that.
 */
using System.Numerics;
using Morvane.Engine.Gui;
using Morvane.Engine.Input;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Tests.UI;

public class GuiTests : UITestBase
{
    private sealed class Console : GuiBehaviour
    {
        public Rect Window = new(100, 100, 300, 200);
        public int Presses;
        public bool Flag;

        /// <summary>
        /// Gui.Window returns the rectangle after dragging; it has to be stored, or the window
        /// would fall back to its old place on the next pass.
        /// </summary>
        protected override void OnGUI() => Window = Gui.Window(0, Window, _ =>
        {
            Gui.DragWindow(new Rect(0, 0, Window.Width, 20));
            if (GuiLayout.Button("Press", -1, 30))
            {
                Presses++;
            }
            Flag = GuiLayout.Toggle(Flag, "Flag");
        }, "TEST");
    }

    private readonly Console m_Console;

    public GuiTests()
    {
        m_Console = new Node("Debugger").AddComponent<Console>();
        Frames();
    }

    [Fact]
    public void Buttons_click_on_release_inside_toggles_flip_and_the_strip_drags_the_window()
    {
        // Window content starts 24 px below the top and 6 px in; the button is the first row.
        Pointer.Tap(new Vector2(200, 140));
        PlayPointer();
        Assert.Equal(1, m_Console.Presses);

        // Pressed on the button but released at y = 400, below the window's end at 300, so no
        // click counts.
        Pointer.Drag(new Vector2(200, 140), new Vector2(200, 400), steps: 3);
        PlayPointer();
        Assert.Equal(1, m_Console.Presses);

        Pointer.Tap(new Vector2(130, 170));
        PlayPointer();
        Assert.True(m_Console.Flag);

        // Starts inside the 20 px strip and moves by (100, 200), taking the corner from (100, 100)
        // to (200, 300).
        Pointer.Drag(new Vector2(150, 110), new Vector2(250, 310), steps: 4);
        PlayPointer();
        Assert.Equal(new Rect(200, 300, 300, 200), m_Console.Window);
    }

    [Fact]
    public void Pointers_on_a_gui_window_do_not_reach_the_canvas_below()
    {
        var area = RectTransform.Create("Scene", Root.Node);
        area.Stretch();
        area.Node.AddComponent<InputArea>();
        var clicks = 0;
        area.Node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Frames();

        Pointer.Tap(new Vector2(200, 140));
        PlayPointer();
        Assert.Equal(0, clicks);
        Pointer.Tap(new Vector2(600, 900));
        PlayPointer();
        Assert.Equal(1, clicks);
    }
}
