namespace Morvane.Engine.Platform.Interop;

/// <summary>
/// One instance of a stand-in Java class. The interop layer hands it every method call made on
/// its <see cref="JavaObject"/> handle, with the arguments already checked to be Java-typed.
/// </summary>
public interface IJavaClass
{
    /// <summary>Runs the named method; unknown names or argument lists throw <see cref="JavaException"/>.</summary>
    void Call(string methodName, object?[] args);
}
