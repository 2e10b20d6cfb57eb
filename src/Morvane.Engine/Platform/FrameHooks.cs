using Morvane.Engine.Scene;

namespace Morvane.Engine.Platform;

/// <summary>
/// The systems that run in each phase of a frame. A hook gets the phase's delta time
/// (the scaled frame delta, or the fixed step in <see cref="FramePhase.FixedStep"/>).
/// Hooks of one phase run by ascending order, then in the order they were added.
/// </summary>
public static class FrameHooks
{
    private sealed record Hook(int Order, long Sequence, string Name, Action<float> Step);

    private static readonly List<Hook>[] s_Hooks = CreateLists();
    private static long s_Sequence;

    private static List<Hook>[] CreateLists()
    {
        var lists = new List<Hook>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }
        return lists;
    }

    /// <summary>Adds or replaces (by name) the hook of a phase.</summary>
    public static void Set(FramePhase phase, string name, Action<float> step, int order = 0)
    {
        var list = s_Hooks[(int)phase];
        list.RemoveAll(h => h.Name == name);
        list.Add(new Hook(order, s_Sequence++, name, step));
        list.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
    }

    public static void Remove(FramePhase phase, string name) => s_Hooks[(int)phase].RemoveAll(h => h.Name == name);

    public static void Run(FramePhase phase, float delta) => Run(phase, delta, null);

    /// <summary>Runs the hooks of a phase; with an error handler, a failing hook does not stop the others.</summary>
    public static void Run(FramePhase phase, float delta, Action<Exception>? onError)
    {
        var list = s_Hooks[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            if (onError is null)
            {
                list[i].Step(delta);
                continue;
            }
            try
            {
                list[i].Step(delta);
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }

    /// <summary>Whether a hook of this name is set in the phase.</summary>
    public static bool Contains(FramePhase phase, string name) => s_Hooks[(int)phase].Exists(h => h.Name == name);

    /// <summary>Removes every hook, then puts back the engine systems' own.</summary>
    public static void Reset()
    {
        foreach (var list in s_Hooks)
        {
            list.Clear();
        }
        EngineResets.InstallHooks();
    }
}
