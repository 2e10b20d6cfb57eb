/*
 * Lets a component react to a pointer entering, through ExecuteEvents.PointerEnter.
 */
namespace Morvane.Engine.Input;

public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData data);
}
