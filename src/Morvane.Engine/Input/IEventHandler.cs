namespace Morvane.Engine.Input;

/// <summary>Marks the pointer handler interfaces.</summary>
public interface IEventHandler
{
}
