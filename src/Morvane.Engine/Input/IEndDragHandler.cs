/*
 * Lets a component take the end of a drag, through ExecuteEvents.EndDrag.
 */
namespace Morvane.Engine.Input;

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData data);
}
