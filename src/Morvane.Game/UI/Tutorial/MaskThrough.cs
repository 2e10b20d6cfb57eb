using Morvane.Engine.Input;
using Morvane.Engine.Scene;

namespace Morvane.Game.UI.Tutorial;

/// <summary>Hands the pointer presses, releases and clicks it receives on to the object underneath it.</summary>
public sealed class MaskThrough : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private List<RaycastResult> m_Results = [];

    public void OnPointerDown(PointerEventData eventData) => PassEvent<IPointerDownHandler>(eventData, ExecuteEvents.PointerDown);

    public void OnPointerUp(PointerEventData eventData) => PassEvent<IPointerUpHandler>(eventData, ExecuteEvents.PointerUp);

    public void OnPointerClick(PointerEventData eventData) => PassEvent<IPointerClickHandler>(eventData, ExecuteEvents.PointerClick);

    /// <summary>
    /// Sends the event to the first object under the pointer, from the third hit down, that is not the one the
    /// pointer is over now; nothing when there is none.
    /// </summary>
    public void PassEvent<T>(PointerEventData data, Action<T, PointerEventData> function)
        where T : class, IEventHandler
    {
        ArgumentNullException.ThrowIfNull(data);
        EventSystem.RaycastAll(data.Position, m_Results);
        var current = data.PointerCurrentRaycast;
        for (var i = 2; i < m_Results.Count; i++)
        {
            var node = m_Results[i].Node;
            if (node != current)
            {
                ExecuteEvents.Execute(node, data, function);
                return;
            }
        }
    }

    protected override void CopyFrom(Component original) => m_Results = [];
}
