namespace Morvane.Engine.Platform.Interop;

/// <summary>
/// The argument types that cross the bridge: the Java primitives the game uses, texts and their arrays.
/// Anything else has no Java counterpart and is refused before it reaches a stand-in class.
/// </summary>
public static class JavaArgs
{
    private static readonly Type[] s_Allowed =
    [
        typeof(string), typeof(bool), typeof(int), typeof(long), typeof(float), typeof(double),
        typeof(string[]), typeof(bool[]), typeof(int[]), typeof(long[]), typeof(float[]), typeof(double[]),
    ];

    public static bool IsJavaType(Type type) => Array.IndexOf(s_Allowed, type) >= 0;

    /// <summary>Throws unless every argument is null (a Java null) or of a bridged type.</summary>
    public static void Validate(string className, string methodName, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        foreach (var arg in args)
        {
            if (arg != null && !IsJavaType(arg.GetType()))
            {
                throw new JavaException($"Cannot pass {arg.GetType().Name} to {className}.{methodName}: no Java counterpart.");
            }
        }
    }

    /// <summary>
    /// True when the arguments match the parameter types exactly (a Java int is not a long);
    /// a null matches any reference parameter.
    /// </summary>
    public static bool Matches(object?[] args, params Type[] parameterTypes)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(parameterTypes);
        if (args.Length != parameterTypes.Length)
        {
            return false;
        }
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == null ? parameterTypes[i].IsValueType : arg.GetType() != parameterTypes[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The Java-style list of argument types, for messages.</summary>
    public static string Describe(object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return string.Join(", ", args.Select(a => a switch
        {
            null => "null",
            string => "String",
            bool => "boolean",
            int => "int",
            long => "long",
            float => "float",
            double => "double",
            string[] => "String[]",
            bool[] => "boolean[]",
            int[] => "int[]",
            long[] => "long[]",
            float[] => "float[]",
            double[] => "double[]",
            _ => a.GetType().Name,
        }));
    }
}
