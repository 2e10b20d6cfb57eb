/*
 * Tells pointer movement apart from a button going down or up.
 */
namespace Morvane.Engine.Raylib.UI;

internal enum MouseEventKind
{
    Move,
    Press,
    Release,
}
