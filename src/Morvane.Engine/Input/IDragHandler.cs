/*
 * Lets a component take drag movement, forwarded to it by ExecuteEvents.Drag.
 */
namespace Morvane.Engine.Input;

public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData data);
}
