/*
 * Draws a debugger window with sample log lines through immediate-mode calls. OnGUI passes Draw to
 * the window, and the fields carry position, toggles, scroll and press count from one call to the
 * next.
 */
using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Gui;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Gallery;

/// <summary>The immediate-mode GUI of the developer console, as the gallery shows it: a draggable window with every control.</summary>
internal sealed class GalleryConsole : GuiBehaviour
{
    private Rect m_Window = new(330, 775, 300, 250);
    private bool m_Info = true;
    private bool m_Warning = true;
    private Vector2 m_Scroll;
    private int m_Presses;

    /// <summary>
    /// Storing the returned rectangle is what makes a drag last.
    /// </summary>
    protected override void OnGUI() => m_Window = Gui.Window(0, m_Window, Draw, "DEBUGGER");

    private void Draw(int id)
    {
        Gui.DragWindow(new Rect(0, 0, m_Window.Width, 20));
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("FPS:40", -1, 26))
        {
            m_Presses++;
        }
        GuiLayout.Button("Console", -1, 26);
        GuiLayout.Button("清除", -1, 26);
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        m_Info = GuiLayout.Toggle(m_Info, "Info [12]");
        // The colour applies to whatever is drawn next, so it is set back to white after the one
        // yellow toggle.
        Gui.ContentColor = Color.Yellow;
        m_Warning = GuiLayout.Toggle(m_Warning, "Warning [1]");
        Gui.ContentColor = Color.White;
        GuiLayout.EndHorizontal();
        m_Scroll = GuiLayout.BeginScrollView(m_Scroll, 110);
        for (var i = 0; i < 12; i++)
        {
            // The remainder keeps the minute at two digits: i = 11 shows 01 beside message 12.
            GuiLayout.Label($"[21:0{i % 10}:00] [Info] 第{i + 1}条消息 message {i + 1}", -1, 20);
        }
        GuiLayout.EndScrollView();
        GuiLayout.Box($"按下 pressed {m_Presses}", -1, 26);
    }
}
