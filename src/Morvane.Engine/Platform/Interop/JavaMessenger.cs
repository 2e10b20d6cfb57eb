using System.Collections.Concurrent;
using System.Reflection;
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;

namespace Morvane.Engine.Platform.Interop;

/// <summary>
/// Messages from the Java side to the game. They may be sent from any thread; they are delivered
/// on the main thread, in the order sent, at the input phase of the next frame: each goes to every
/// component of the active scene object of that name that has a public method of that name taking one text.
/// </summary>
public static class JavaMessenger
{
    private const string HookName = "JavaMessenger";
    private static readonly ConcurrentQueue<JavaMessage> s_Pending = new();

    static JavaMessenger() => EngineResets.Add(Reset);

    /// <summary>Number of messages waiting for the next delivery.</summary>
    public static int PendingCount => s_Pending.Count;

    /// <summary>Registers the delivery in the input phase (idempotent).</summary>
    public static void Install() => FrameHooks.Set(FramePhase.Input, HookName, _ => DeliverPending(), order: 100);

    public static void Send(string objectName, string methodName, string? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        s_Pending.Enqueue(new JavaMessage(objectName, methodName, argument ?? ""));
    }

    /// <summary>
    /// Delivers what was queued before the call; messages that a receiver sends meanwhile wait for the next one.
    /// A message that finds no receiver is dropped with a warning, as the phone would.
    /// </summary>
    public static void DeliverPending()
    {
        for (var count = s_Pending.Count; count > 0 && s_Pending.TryDequeue(out var message); count--)
        {
            if (!Deliver(message))
            {
                Log.Warning($"Java message {message.MethodName} to \"{message.ObjectName}\" has no receiver.");
            }
        }
    }

    /// <summary>The queued messages, oldest first, without taking them.</summary>
    public static JavaMessage[] Peek() => s_Pending.ToArray();

    /// <summary>Drops every queued message; tests start from an empty bridge.</summary>
    public static void Reset() => s_Pending.Clear();

    private static bool Deliver(JavaMessage message)
    {
        var target = FindActive(message.ObjectName);
        if (target == null)
        {
            return false;
        }
        var delivered = false;
        foreach (var component in target.GetComponents<Component>())
        {
            var method = component.GetType().GetMethod(
                message.MethodName, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
            if (method == null || method.ReturnType != typeof(void))
            {
                continue;
            }
            method.Invoke(component, BindingFlags.DoNotWrapExceptions, binder: null, [message.Argument], culture: null);
            delivered = true;
        }
        return delivered;
    }

    private static Node? FindActive(string name)
    {
        foreach (var root in SceneManager.Roots)
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }
            if (root.Name == name)
            {
                return root;
            }
            var found = root.FindDeep(name);
            if (found != null && found.ActiveInHierarchy)
            {
                return found;
            }
        }
        return null;
    }
}
