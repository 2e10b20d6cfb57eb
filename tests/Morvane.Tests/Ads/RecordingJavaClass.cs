/*
 * Replaces Java classes in the bridge registry with a recorder, so tests can compare the exact
 * calls made. Register ties each class name to a factory; every object made through it writes its
 * construction and its calls into one JavaCallLog, which Lines turns into text.
 */
using Morvane.Engine.Platform.Interop;

namespace Morvane.Tests.Ads;

/// <summary>A stand-in Java class that only writes down what it is asked to do, constructor included.</summary>
internal sealed class RecordingJavaClass : IJavaClass
{
    private readonly JavaCallLog m_Log;
    private readonly string m_ClassName;

    private RecordingJavaClass(JavaCallLog log, string className)
    {
        m_Log = log;
        m_ClassName = className;
        log.Add(className, "<init>", []);
    }

    /// <summary>
    /// Classes registered together share the returned log, so it keeps the order of calls across
    /// objects and classes. Nothing is logged until the bridge creates an object.
    /// </summary>
    public static JavaCallLog Register(params string[] classNames)
    {
        var log = new JavaCallLog();
        foreach (var name in classNames)
        {
            JavaClassRegistry.Register(name, () => new RecordingJavaClass(log, name));
        }
        return log;
    }

    public void Call(string methodName, object?[] args) => m_Log.Add(m_ClassName, methodName, args);
}

internal sealed class JavaCallLog
{
    public List<(string Class, string Method, object?[] Args)> Calls { get; } = [];

    public void Add(string className, string method, object?[] args) => Calls.Add((className, method, args));

    /// <summary>The calls as text, arrays spelled out, so a whole sequence compares in one assertion.</summary>
    public List<string> Lines() => Calls.Select(c => $"{c.Method}({string.Join(", ", c.Args.Select(Show))})").ToList();

    /// <summary>
    /// Keeps types apart that would otherwise print alike: the long 35 becomes 35L, the int 35
    /// stays 35, and text gets quotes. The invariant culture keeps the result the same on every
    /// machine.
    /// </summary>
    private static string Show(object? arg) => arg switch
    {
        null => "null",
        string s => '"' + s + '"',
        long l => l + "L",
        long[] a => "{" + string.Join(", ", a.Select(x => x + "L")) + "}",
        int[] a => "{" + string.Join(", ", a) + "}",
        _ => Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };
}
