namespace Morvane.Engine.Scene;

/// <summary>
/// While a scope is open, new nodes are made outside the scene as templates: no lifecycle runs
/// on them and scene loads do not touch them. The resource store opens one around a template's builder.
/// </summary>
public readonly struct TemplateScope : IDisposable
{
    [ThreadStatic]
    private static int s_Depth;

    private readonly bool m_Open;

    private TemplateScope(bool open) => m_Open = open;

    public static bool IsBuilding => s_Depth > 0;

    public static TemplateScope Begin()
    {
        s_Depth++;
        return new TemplateScope(true);
    }

    public void Dispose()
    {
        if (m_Open)
        {
            s_Depth--;
        }
    }
}
