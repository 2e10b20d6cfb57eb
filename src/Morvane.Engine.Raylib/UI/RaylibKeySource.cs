/*
 * Drains Raylib's queue of key presses and appends those the engine has a code for, in the order
 * they were pressed, to the caller's list.
 */
using Morvane.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Morvane.Engine.Raylib.UI;

/// <summary>Raylib queues key presses from its window callbacks, so a tap shorter than a frame still arrives.</summary>
internal sealed class RaylibKeySource : IKeySource
{
    /// <summary>
    /// Only adds to the list, never clears it, so entries already there stay in front of the new
    /// ones.
    /// </summary>
    public void Poll(List<KeyCode> pressed)
    {
        // Each call takes one press off the queue, and Null means it is empty; a key tapped twice
        // since the last poll is therefore added twice.
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
        {
            // Shift is looked up during the poll, not stored with the press, to tell BackTab from
            // Tab.
            var code = key switch
            {
                KeyboardKey.Grave => KeyCode.BackQuote,
                KeyboardKey.Escape => KeyCode.Escape,
                KeyboardKey.Space => KeyCode.Space,
                KeyboardKey.One => KeyCode.Alpha1,
                KeyboardKey.Two => KeyCode.Alpha2,
                KeyboardKey.Three => KeyCode.Alpha3,
                KeyboardKey.F11 => KeyCode.F11,
                KeyboardKey.F12 => KeyCode.F12,
                KeyboardKey.Tab => RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift) ? KeyCode.BackTab : KeyCode.Tab,
                KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Enter,
                KeyboardKey.Up => KeyCode.Up,
                KeyboardKey.Down => KeyCode.Down,
                KeyboardKey.Left => KeyCode.Left,
                KeyboardKey.Right => KeyCode.Right,
                KeyboardKey.A => KeyCode.A,
                _ => KeyCode.None,
            };
            // Unmapped keys are dropped here but have still left the queue.
            if (code != KeyCode.None)
            {
                pressed.Add(code);
            }
        }
    }
}
