namespace Morvane.Engine.Platform.Interop;

/// <summary>
/// A handle to an object "on the Java side": made by class name with the no-argument constructor,
/// its methods called by name. Calls return at once; results come back as messages (<see cref="JavaMessenger"/>).
/// </summary>
public sealed class JavaObject
{
    private readonly IJavaClass m_Instance;

    /// <summary>Creates an instance of the named class; an unknown class throws <see cref="JavaException"/>.</summary>
    public JavaObject(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
        m_Instance = JavaClassRegistry.Create(className);
    }

    public string ClassName { get; }

    /// <summary>Calls an instance method with texts, numbers or arrays of them.</summary>
    public void Call(string methodName, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        args ??= [null];
        JavaArgs.Validate(ClassName, methodName, args);
        m_Instance.Call(methodName, args);
    }
}
