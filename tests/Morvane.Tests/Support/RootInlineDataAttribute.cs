using System.Reflection;
using Morvane.Tests.Data;
using Xunit.Sdk;

namespace Morvane.Tests.Support;

/// <summary>A case of a theory that only root can set up (handing a file to another user): skipped, and said so, otherwise.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class RootInlineDataAttribute : DataAttribute
{
    private readonly object?[] m_Data;

    public RootInlineDataAttribute(params object?[] data)
    {
        m_Data = data;
        if (!SaveMachine.IsRoot)
        {
            Skip = "needs root, to act as another user";
        }
    }

    public IReadOnlyList<object?> Data => m_Data;

    public override IEnumerable<object?[]> GetData(MethodInfo testMethod) => [m_Data];
}
