/*
 * Lets a component take drag starts, forwarded to it by ExecuteEvents.BeginDrag.
 */
namespace Morvane.Engine.Input;

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData data);
}
