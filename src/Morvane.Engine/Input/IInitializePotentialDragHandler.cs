/*
 * Lets a component hear of a possible drag, through ExecuteEvents.InitializePotentialDrag.
 */
namespace Morvane.Engine.Input;

public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData data);
}
