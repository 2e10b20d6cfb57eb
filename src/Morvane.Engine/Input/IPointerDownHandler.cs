/*
 * Lets a component take presses, forwarded to it by ExecuteEvents.PointerDown.
 */
namespace Morvane.Engine.Input;

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData data);
}
