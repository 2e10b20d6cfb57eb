/*
 * Lets a component react to a pointer leaving, through ExecuteEvents.PointerExit.
 */
namespace Morvane.Engine.Input;

public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData data);
}
