/*
 * Lets a component take clicks, forwarded to it by ExecuteEvents.PointerClick.
 */
namespace Morvane.Engine.Input;

public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData data);
}
