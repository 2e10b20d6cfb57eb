using Morvane.Engine.Platform;

namespace Morvane.Engine.Scene;

/// <summary>
/// The one reset of the process's global state. Every static holder of the engine and the game joins
/// when it is first touched, so <see cref="Run"/> puts all of them back as a fresh process has them
/// (tests start from it) without a list that has to be kept in step by hand. Main thread only.
/// </summary>
public static class EngineResets
{
    private static readonly List<Action> s_Resets = [];
    private static readonly List<Action> s_Hooks = [];

    /// <summary>Joins a holder's reset; resets run in the order they joined, after the scene's nodes are gone.</summary>
    public static void Add(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        s_Resets.Add(reset);
    }

    /// <summary>Installs a system's frame hooks now, and again whenever the hooks are reset.</summary>
    public static void AddHooks(Action install)
    {
        ArgumentNullException.ThrowIfNull(install);
        s_Hooks.Add(install);
        install();
    }

    /// <summary>Destroys every node, then resets every holder that joined, then puts the systems' frame hooks back.</summary>
    public static void Run()
    {
        // The nodes go first, so components' OnDestroy still find the services they leave.
        SceneManager.DestroyAll();
        // By index: a reset may touch a holder for the first time, which joins here.
        for (var i = 0; i < s_Resets.Count; i++)
        {
            s_Resets[i]();
        }
        FrameHooks.Reset();
    }

    internal static void InstallHooks()
    {
        for (var i = 0; i < s_Hooks.Count; i++)
        {
            s_Hooks[i]();
        }
    }
}
