using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Morvane.Engine.Resources;

/// <summary>
/// A digest of what some code does: the IL of the given methods and of every method of our own assemblies they reach
/// (calls, constructors, delegates, the static initialisers of the types whose fields they read), with the constant
/// arrays they load. Anything they paint or compute from it changes only when this digest does, so it keys caches of
/// their output; a change elsewhere in the game leaves it alone.
/// </summary>
public static class CodeDigest
{
    private static readonly OpCode[] s_OneByte = new OpCode[256];
    private static readonly OpCode[] s_TwoByte = new OpCode[256];

    static CodeDigest()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (value < 0x100)
            {
                s_OneByte[value] = code;
            }
            else if ((value & 0xFF00) == 0xFE00)
            {
                s_TwoByte[value & 0xFF] = code;
            }
        }
    }

    /// <summary>The digest of <paramref name="roots"/> and what they reach inside assemblies named "Morvane…".</summary>
    public static byte[] Of(IEnumerable<MethodBase> roots) => Walk(roots, null);

    /// <summary>The methods the digest of <paramref name="roots"/> covers, in the order it reads them.</summary>
    internal static IReadOnlyList<MethodBase> Reach(IEnumerable<MethodBase> roots)
    {
        var reached = new List<MethodBase>();
        Walk(roots, reached);
        return reached;
    }

    private static byte[] Walk(IEnumerable<MethodBase> roots, List<MethodBase>? reached)
    {
        ArgumentNullException.ThrowIfNull(roots);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var seen = new HashSet<MethodBase>();
        var seenTypes = new HashSet<Type>();
        var queue = new Queue<MethodBase>();
        foreach (var root in roots)
        {
            if (seen.Add(root))
            {
                queue.Enqueue(root);
            }
        }
        while (queue.TryDequeue(out var method))
        {
            reached?.Add(method);
            Add(hash, method.DeclaringType?.FullName + "::" + method);
            var il = method.GetMethodBody()?.GetILAsByteArray();
            if (il is null)
            {
                continue;
            }
            hash.AppendData(il);
            foreach (var member in Referenced(method, il))
            {
                switch (member)
                {
                    case MethodBase callee when IsOurs(callee.Module):
                        if (seen.Add(callee))
                        {
                            queue.Enqueue(callee);
                        }
                        break;
                    case MethodBase callee:
                        // Which library routine is called is part of the code; its own code is not ours to follow.
                        Add(hash, callee.DeclaringType?.FullName + "::" + callee);
                        break;
                    case FieldInfo field:
                        Add(hash, field.DeclaringType?.FullName + "::" + field.Name);
                        AddConstant(hash, field);
                        if (field.DeclaringType is { TypeInitializer: { } init } owner && IsOurs(owner.Module) && seenTypes.Add(owner) && seen.Add(init))
                        {
                            queue.Enqueue(init);
                        }
                        break;
                    default:
                        break;
                }
            }
        }
        return hash.GetHashAndReset();
    }

    private static bool IsOurs(Module module) => module.Assembly.GetName().Name?.StartsWith("Morvane", StringComparison.Ordinal) == true;

    private static void Add(IncrementalHash hash, string text) => hash.AppendData(Encoding.UTF8.GetBytes(text));

    // The data behind an array literal (a field laid out in the assembly image) is not in any IL.
    private static void AddConstant(IncrementalHash hash, FieldInfo field)
    {
        if (!field.Attributes.HasFlag(FieldAttributes.HasFieldRVA) || !field.IsStatic)
        {
            return;
        }
        var value = field.GetValue(null);
        if (value is null || !field.FieldType.IsValueType)
        {
            return;
        }
        var size = Marshal.SizeOf(field.FieldType);
        var buffer = Marshal.AllocHGlobal(size);
        try
        {
            Marshal.StructureToPtr(value, buffer, fDeleteOld: false);
            var bytes = new byte[size];
            Marshal.Copy(buffer, bytes, 0, size);
            hash.AppendData(bytes);
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    private static IEnumerable<MemberInfo> Referenced(MethodBase method, byte[] il)
    {
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            OpCode code;
            if (il[i] == 0xFE && i + 1 < il.Length)
            {
                code = s_TwoByte[il[i + 1]];
                i += 2;
            }
            else
            {
                code = s_OneByte[il[i]];
                i++;
            }
            var operand = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch when i + 4 <= il.Length => 4 + (4 * BitConverter.ToInt32(il, i)),
                _ => 4,
            };
            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok && i + 4 <= il.Length)
            {
                var token = BitConverter.ToInt32(il, i);
                MemberInfo? member = null;
                try
                {
                    member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException)
                {
                    member = null;
                }
                if (member is not null)
                {
                    yield return member;
                }
            }
            i += operand;
        }
    }
}
