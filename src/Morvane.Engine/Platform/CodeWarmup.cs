using System.Reflection;
using System.Runtime.CompilerServices;
using Morvane.Engine.Logging;

namespace Morvane.Engine.Platform;

/// <summary>
/// Compiles ahead, on a worker thread, the methods of the namespaces a start-up is about to run for the first time,
/// so that the frames that first run them do not stop to compile them (a large share of the first home frame).
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling every plain (non-generic, non-abstract) method of the types under the given namespaces.</summary>
    public static Task Start(IEnumerable<Assembly> assemblies, IReadOnlyList<string> namespaces)
    {
        var types = assemblies.SelectMany(SafeTypes)
            .Where(t => t.Namespace is { } ns && namespaces.Any(n => ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal)))
            .OrderBy(t => Rank(t.Namespace!, namespaces))
            .ToArray();
        return Task.Run(() =>
        {
            var compiled = 0;
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                    {
                        continue;
                    }
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
                    {
                        // Not compilable on its own (an unusual signature); it is compiled when first called.
                    }
                }
            }
            Log.Info($"Compiled {compiled} methods ahead");
        });
    }

    private static int Rank(string ns, IReadOnlyList<string> namespaces)
    {
        for (var i = 0; i < namespaces.Count; i++)
        {
            if (ns == namespaces[i] || ns.StartsWith(namespaces[i] + ".", StringComparison.Ordinal))
            {
                return i;
            }
        }
        return namespaces.Count;
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
