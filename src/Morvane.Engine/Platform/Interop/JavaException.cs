namespace Morvane.Engine.Platform.Interop;

/// <summary>What the Java side would raise: an unknown class, an unknown method or a wrong argument list.</summary>
public sealed class JavaException : Exception
{
    public JavaException()
    {
    }

    public JavaException(string message)
        : base(message)
    {
    }

    public JavaException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public static JavaException NoSuchMethod(string className, string methodName, object?[] args) =>
        new($"java.lang.NoSuchMethodError: no method {methodName}({JavaArgs.Describe(args)}) in class {className}");
}
