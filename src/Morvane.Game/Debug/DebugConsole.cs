using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Scene;

namespace Morvane.Game.Debug;

/// <summary>
/// How a desktop developer reaches the console. It is off for players; the DebugConsole setting (settings
/// file or MORVANE_DEBUGCONSOLE) puts it on a node that survives scene loads, and the backquote key then
/// hides and shows it. Hidden, it still captures the log.
/// </summary>
public static class DebugConsole
{
    public const string NodeName = "Debugger";

    /// <summary>Where the collapsed console first stands, as a share of the window's height from the top.</summary>
    public const float RestHeight = 0.56f;

    private static Debugger? s_Debugger;

    static DebugConsole() => EngineResets.Add(() => s_Debugger = null);

    /// <summary>The console of this run, null when the setting left it off.</summary>
    public static Debugger? Current => s_Debugger is { IsDestroyed: false } debugger ? debugger : null;

    /// <summary>Makes the console when <paramref name="enabled"/>, once.</summary>
    public static Debugger? Install(bool enabled)
    {
        if (!enabled || Current != null)
        {
            return Current;
        }
        // The console starts listening on the next frame; what comes before it keeps its call site too.
        Log.KeepStackTraces = true;
        var node = new Node(NodeName);
        Node.DontDestroyOnLoad(node);
        s_Debugger = node.AddComponent<Debugger>();
        // At the window's left edge, below the home screen's left column and above its cards: no button of the
        // game's screens lies there (in a wide window that is beside the portrait column altogether).
        s_Debugger.MoveTo(0, MathF.Round(Screen.Height * RestHeight));
        return s_Debugger;
    }

    /// <summary>Hides a shown console or shows a hidden one; nothing when there is none.</summary>
    public static void Toggle()
    {
        if (Current is { } debugger)
        {
            debugger.Enabled = !debugger.Enabled;
        }
    }
}
