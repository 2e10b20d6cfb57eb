using Morvane.Engine.Scene;

namespace Morvane.Engine.Platform.Interop;

/// <summary>
/// The classes that exist "on the Java side" of this desktop build, by fully qualified class name.
/// The game registers its stand-ins; tests register recording fakes in their place.
/// </summary>
public static class JavaClassRegistry
{
    private static readonly Dictionary<string, Func<IJavaClass>> s_Factories = new(StringComparer.Ordinal);
    private static readonly object s_Lock = new();

    static JavaClassRegistry() => EngineResets.Add(Reset);

    /// <summary>Adds or replaces the class of that name.</summary>
    public static void Register(string className, Func<IJavaClass> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(factory);
        lock (s_Lock)
        {
            s_Factories[className] = factory;
        }
    }

    /// <summary>Adds the class unless one of that name is already there (a test's fake wins).</summary>
    public static void RegisterIfMissing(string className, Func<IJavaClass> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(factory);
        lock (s_Lock)
        {
            s_Factories.TryAdd(className, factory);
        }
    }

    public static bool IsRegistered(string className)
    {
        lock (s_Lock)
        {
            return s_Factories.ContainsKey(className);
        }
    }

    public static void Unregister(string className)
    {
        lock (s_Lock)
        {
            s_Factories.Remove(className);
        }
    }

    /// <summary>Forgets every class; tests start from an empty bridge.</summary>
    public static void Reset()
    {
        lock (s_Lock)
        {
            s_Factories.Clear();
        }
    }

    internal static IJavaClass Create(string className)
    {
        Func<IJavaClass>? factory;
        lock (s_Lock)
        {
            s_Factories.TryGetValue(className, out factory);
        }
        if (factory == null)
        {
            throw new JavaException($"java.lang.ClassNotFoundException: {className}");
        }
        return factory() ?? throw new JavaException($"The factory of {className} made no instance.");
    }
}
