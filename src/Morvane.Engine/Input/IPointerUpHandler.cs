/*
 * Lets a component take pointer releases, forwarded to it by ExecuteEvents.PointerUp.
 */
namespace Morvane.Engine.Input;

public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData data);
}
