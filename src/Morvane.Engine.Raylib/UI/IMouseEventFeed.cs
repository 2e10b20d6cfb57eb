namespace Morvane.Engine.Raylib.UI;

/// <summary>Mouse events in the order they happened, gathered since the last drain.</summary>
internal interface IMouseEventFeed : IDisposable
{
    void Drain(List<MouseEvent> into);
}
