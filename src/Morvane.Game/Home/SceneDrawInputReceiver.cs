/*
 * Passes each drag's delta on as home_CameraDrag, the event SceneInputReceiver also broadcasts; it
 * keeps no state and ignores where a drag began.
 */
using Morvane.Engine.Input;
using Morvane.Engine.Scene;
using Morvane.Game.Core;

namespace Morvane.Game.Home;

/// <summary>A drag-only input area: drags turn the camera.</summary>
public sealed class SceneDrawInputReceiver : Component, IBeginDragHandler, IDragHandler
{
    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EventCenter.Broadcast(EGameEvent.home_CameraDrag, data.Delta);
    }
}
