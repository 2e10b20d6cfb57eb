/*
 * Lets a component take wheel movement from ScrollDelta, through ExecuteEvents.Scroll.
 */
namespace Morvane.Engine.Input;

public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData data);
}
