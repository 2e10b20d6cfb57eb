/*
 * Register files a component under the per-frame calls its type overrides, and QueueStart holds it
 * until RunStarts can start it. The three per-frame walks skip components that are not started,
 * active and enabled. Unregister only clears a flag; Compact removes the entries after a walk, so
 * indexes stay valid while callbacks destroy components. Callbacks started here go through Invoke,
 * which contains their exceptions. All lists are static and unlocked, so calls must stay on one
 * thread.
 */
using System.Reflection;
using Morvane.Engine.Logging;

namespace Morvane.Engine.Scene;

/// <summary>
/// Keeps the live components in wake order and runs their per-frame calls. Only components whose type
/// overrides a call are listed for it, so plain data components cost nothing per frame.
/// </summary>
internal static class ComponentRunner
{
    /// <summary>
    /// Combined per type: a component overriding Update and FixedUpdate has the value 5 and sits in
    /// both lists.
    /// </summary>
    [Flags]
    private enum Overrides
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    private static readonly Dictionary<Type, Overrides> s_Overrides = [];
    private static readonly List<Component> s_Updaters = [];
    private static readonly List<Component> s_LateUpdaters = [];
    private static readonly List<Component> s_FixedUpdaters = [];
    private static List<Component> s_PendingStart = [];
    /// <summary>
    /// Collects the components RunStarts could not start yet; it is empty between calls, as the
    /// swap relies on.
    /// </summary>
    private static List<Component> s_KeptPending = [];
    /// <summary>
    /// Lets Compact return at once in frames where nothing was unregistered.
    /// </summary>
    private static bool s_HasDead;

    internal static int UpdaterCount => s_Updaters.Count;

    public static void Register(Component component)
    {
        component.IsRegistered = true;
        var overrides = GetOverrides(component.GetType());
        if ((overrides & Overrides.Update) != 0)
        {
            s_Updaters.Add(component);
        }
        if ((overrides & Overrides.LateUpdate) != 0)
        {
            s_LateUpdaters.Add(component);
        }
        if ((overrides & Overrides.FixedUpdate) != 0)
        {
            s_FixedUpdaters.Add(component);
        }
    }

    public static void Unregister(Component component)
    {
        if (component.IsRegistered)
        {
            component.IsRegistered = false;
            s_HasDead = true;
        }
    }

    public static void QueueStart(Component component)
    {
        // The flag stays set while the component waits in the queue, so switching it off and on
        // again cannot queue it twice.
        if (component.StartQueued)
        {
            return;
        }
        component.StartQueued = true;
        s_PendingStart.Add(component);
    }

    /// <summary>Runs Start for every component that became active and enabled since the last call.</summary>
    public static void RunStarts()
    {
        // Start may create components that also need starting this frame; the index walk picks them up.
        for (var i = 0; i < s_PendingStart.Count; i++)
        {
            var component = s_PendingStart[i];
            if (component.IsDestroyed || component.Started)
            {
                component.StartQueued = false;
                continue;
            }
            if (!component.IsActiveAndEnabled)
            {
                // StartQueued stays true here because the component remains queued for the next
                // call.
                s_KeptPending.Add(component);
                continue;
            }
            component.StartQueued = false;
            // Marked before the call, so a Start that throws is logged once and not retried, and
            // the component still gets its per-frame calls.
            component.MarkStarted();
            Invoke(component, ComponentCall.Start);
        }
        // With A inactive and B ready, the walk leaves [A, B] pending and [A] kept. Clearing and
        // swapping makes [A] the new queue and reuses the emptied list.
        s_PendingStart.Clear();
        (s_PendingStart, s_KeptPending) = (s_KeptPending, s_PendingStart);
    }

    public static void RunUpdate() => Run(s_Updaters, ComponentCall.Update);

    public static void RunLateUpdate() => Run(s_LateUpdaters, ComponentCall.LateUpdate);

    public static void RunFixedUpdate() => Run(s_FixedUpdaters, ComponentCall.FixedUpdate);

    private static void Run(List<Component> list, ComponentCall call)
    {
        // Components added during the walk wait for the next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.Started && component.IsActiveAndEnabled)
            {
                Invoke(component, call);
            }
        }
        Compact();
    }

    private static void Compact()
    {
        if (!s_HasDead)
        {
            return;
        }
        // One flag serves all three lists, so all are swept whichever walk just ended. RemoveAll
        // preserves the order of the remaining entries.
        s_HasDead = false;
        s_Updaters.RemoveAll(c => !c.IsRegistered);
        s_LateUpdaters.RemoveAll(c => !c.IsRegistered);
        s_FixedUpdaters.RemoveAll(c => !c.IsRegistered);
    }

    /// <summary>Calls one lifecycle method; an exception is logged and does not stop the frame.</summary>
    public static void Invoke(Component component, ComponentCall call)
    {
        try
        {
            component.Call(call);
        }
        catch (Exception exception)
        {
            Log.Error($"{component.GetType().Name}.{call} on '{component.Node.Name}' failed: {exception}");
        }
    }

    /// <summary>
    /// The override cache is kept, since it depends only on the types.
    /// </summary>
    public static void Reset()
    {
        s_Updaters.Clear();
        s_LateUpdaters.Clear();
        s_FixedUpdaters.Clear();
        s_PendingStart.Clear();
        s_KeptPending.Clear();
        s_HasDead = false;
    }

    private static Overrides GetOverrides(Type type)
    {
        if (s_Overrides.TryGetValue(type, out var found))
        {
            return found;
        }
        var result = Overrides.None;
        // The names are matched as strings, so renaming one of these methods on Component means
        // changing it here too.
        if (IsOverridden(type, "Update"))
        {
            result |= Overrides.Update;
        }
        if (IsOverridden(type, "LateUpdate"))
        {
            result |= Overrides.LateUpdate;
        }
        if (IsOverridden(type, "FixedUpdate"))
        {
            result |= Overrides.FixedUpdate;
        }
        s_Overrides[type] = result;
        return result;
    }

    private static bool IsOverridden(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetBaseDefinition leads back to the first virtual declaration, so an override inherited
        // from an intermediate class counts, while an unrelated method of the same name, or one
        // hiding it with new, does not.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
