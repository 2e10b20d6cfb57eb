/*
 * Routes game events to the callbacks registered for them, through one static table keyed by
 * event. The typed overloads for adding and removing hand their delegate to Add or Remove, which
 * check its exact type against the one stored for the event and then swap in a new listener array.
 * A broadcast gets that array from ListenersFor, which makes the same type check, and calls the
 * listeners one after another. An entry leaves the table with its last listener, so listeners must
 * be removed before Cleanup drops their event: removing one from an event without an entry throws.
 */
using Morvane.Engine.Logging;
using Morvane.Engine.Scene;

namespace Morvane.Game.Core;

/// <summary>
/// The broadcast hub of the game. Listeners of one event share one argument list; a broadcast calls them
/// synchronously in the order they were added. Main thread only.
/// </summary>
public static partial class EventCenter
{
    // The listener arrays are never changed in place: adding or removing builds a new array, so a broadcast
    // keeps calling the list that stood when it began, whatever its listeners do to the table.
    private sealed class Entry(Type signature)
    {
        /// <summary>
        /// The closed delegate type, so Callback&amp;lt;int&amp;gt; and
        /// Callback&amp;lt;bool&amp;gt; count as different signatures although both take one
        /// argument.
        /// </summary>
        public Type Signature { get; set; } = signature;

        /// <summary>
        /// Index order is call order. A broadcast may be walking this array, so replace it and
        /// never write into it.
        /// </summary>
        public Delegate[] Listeners { get; set; } = [];
    }

    private static readonly Dictionary<EGameEvent, Entry> mEventTable = [];
    /// <summary>
    /// Marks are kept apart from the entries, so an event can be marked before it has listeners and
    /// stays marked after its last one goes. A repeated mark only adds a duplicate, which the
    /// Contains test in Cleanup does not mind.
    /// </summary>
    private static readonly List<EGameEvent> mPermanentMessages = [];

    static EventCenter() => EngineResets.Add(ResetForTests);

    public static void AddListener(EGameEvent eventType, Callback handler) => Add(eventType, handler);

    public static void AddListener<T>(EGameEvent eventType, Callback<T> handler) => Add(eventType, handler);

    public static void AddListener<T, U>(EGameEvent eventType, Callback<T, U> handler) => Add(eventType, handler);

    public static void AddListener<T, U, V>(EGameEvent eventType, Callback<T, U, V> handler) => Add(eventType, handler);

    public static void AddListener<T, U, V, X>(EGameEvent eventType, Callback<T, U, V, X> handler) => Add(eventType, handler);

    public static void AddListener<T, U, V, X, Y>(EGameEvent eventType, Callback<T, U, V, X, Y> handler) => Add(eventType, handler);

    public static void RemoveListener(EGameEvent eventType, Callback handler) => Remove(eventType, handler);

    public static void RemoveListener<T>(EGameEvent eventType, Callback<T> handler) => Remove(eventType, handler);

    public static void RemoveListener<T, U>(EGameEvent eventType, Callback<T, U> handler) => Remove(eventType, handler);

    public static void RemoveListener<T, U, V>(EGameEvent eventType, Callback<T, U, V> handler) => Remove(eventType, handler);

    public static void RemoveListener<T, U, V, X>(EGameEvent eventType, Callback<T, U, V, X> handler) => Remove(eventType, handler);

    /// <summary>
    /// Without listeners this does nothing. An exception from a listener leaves the loop, so the
    /// listeners after it are not called.
    /// </summary>
    public static void Broadcast(EGameEvent eventType)
    {
        // The array is fetched once: a listener added during this broadcast is first called by the
        // next one, and a listener removed during it is still called if its turn had not come.
        var listeners = ListenersFor(eventType, typeof(Callback));
        for (var i = 0; i < listeners.Length; i++)
        {
            ((Callback)listeners[i])();
        }
    }

    /// <summary>
    /// T comes from the static type of the argument, not from the object passed. An int argument
    /// looks for Callback&amp;lt;int&amp;gt; and throws if the listeners are
    /// Callback&amp;lt;long&amp;gt;; name T explicitly when the listeners declare a base type.
    /// </summary>
    public static void Broadcast<T>(EGameEvent eventType, T arg1)
    {
        var listeners = ListenersFor(eventType, typeof(Callback<T>));
        for (var i = 0; i < listeners.Length; i++)
        {
            ((Callback<T>)listeners[i])(arg1);
        }
    }

    public static void Broadcast<T, U>(EGameEvent eventType, T arg1, U arg2)
    {
        // The casts in the loop cannot fail, because ListenersFor has already compared the stored
        // signature with this very type.
        var listeners = ListenersFor(eventType, typeof(Callback<T, U>));
        for (var i = 0; i < listeners.Length; i++)
        {
            ((Callback<T, U>)listeners[i])(arg1, arg2);
        }
    }

    public static void Broadcast<T, U, V>(EGameEvent eventType, T arg1, U arg2, V arg3)
    {
        var listeners = ListenersFor(eventType, typeof(Callback<T, U, V>));
        for (var i = 0; i < listeners.Length; i++)
        {
            ((Callback<T, U, V>)listeners[i])(arg1, arg2, arg3);
        }
    }

    public static void Broadcast<T, U, V, X>(EGameEvent eventType, T arg1, U arg2, V arg3, X arg4)
    {
        var listeners = ListenersFor(eventType, typeof(Callback<T, U, V, X>));
        for (var i = 0; i < listeners.Length; i++)
        {
            ((Callback<T, U, V, X>)listeners[i])(arg1, arg2, arg3, arg4);
        }
    }

    /// <summary>Keeps the event's listeners through <see cref="Cleanup"/>.</summary>
    public static void MarkAsPermanent(EGameEvent eventType) => mPermanentMessages.Add(eventType);

    /// <summary>Deletes the listeners of every event that was not marked permanent.</summary>
    public static void Cleanup()
    {
        // Keys are gathered first, so the table is not changed while it is being enumerated.
        var doomed = new List<EGameEvent>();
        foreach (var eventType in mEventTable.Keys)
        {
            if (!mPermanentMessages.Contains(eventType))
            {
                doomed.Add(eventType);
            }
        }
        foreach (var eventType in doomed)
        {
            mEventTable.Remove(eventType);
        }
    }

    /// <summary>Writes the table to the log, one line per event.</summary>
    public static void PrintEGameEventEventTable()
    {
        foreach (var (eventType, entry) in mEventTable)
        {
            // For generic callbacks Name shows only the number of type parameters, as in
            // Callback`2, not the argument types.
            Log.Info("\t\t\t" + eventType + "\t\t" + entry.Signature.Name);
        }
    }

    /// <summary>How many listeners the event has; -1 when it has no entry.</summary>
    internal static int ListenerCount(EGameEvent eventType) =>
        mEventTable.TryGetValue(eventType, out var entry) ? entry.Listeners.Length : -1;

    /// <summary>Forgets every listener and permanent mark, so a test starts from an empty hub.</summary>
    internal static void ResetForTests()
    {
        mEventTable.Clear();
        mPermanentMessages.Clear();
    }

    private static void Add(EGameEvent eventType, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var signature = handler.GetType();
        if (!mEventTable.TryGetValue(eventType, out var entry))
        {
            entry = new Entry(signature);
            mEventTable.Add(eventType, entry);
        }
        // Thrown before anything is changed, so a refused listener leaves the existing ones in
        // place.
        if (entry.Listeners.Length > 0 && entry.Signature != signature)
        {
            throw new ListenerException(
                $"Attempting to add listener with inconsistent signature for event type {eventType}. Current listeners have type {entry.Signature.Name} and listener being added has type {signature.Name}");
        }
        entry.Signature = signature;
        // Duplicates are not filtered: a handler added twice is called twice per broadcast and
        // needs two removals.
        var listeners = new Delegate[entry.Listeners.Length + 1];
        entry.Listeners.CopyTo(listeners, 0);
        listeners[^1] = handler;
        entry.Listeners = listeners;
    }

    private static void Remove(EGameEvent eventType, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!mEventTable.TryGetValue(eventType, out var entry))
        {
            throw new ListenerException(
                $"Attempting to remove listener for type \"{eventType}\" but Messenger doesn't know about this event type.");
        }
        if (entry.Listeners.Length == 0)
        {
            throw new ListenerException(
                $"Attempting to remove listener with for event type \"{eventType}\" but current listener is null.");
        }
        var signature = handler.GetType();
        if (entry.Signature != signature)
        {
            throw new ListenerException(
                $"Attempting to remove listener with inconsistent signature for event type {eventType}. Current listeners have type {entry.Signature.Name} and listener being removed has type {signature.Name}");
        }
        // Equality, not identity: owners remove with a new callback made from the same object and method.
        var index = Array.FindLastIndex(entry.Listeners, handler.Equals);
        // A handler that is not among the listeners is ignored as long as others remain. If it was
        // the only one and is removed twice, the second call throws instead, because the entry is
        // gone.
        if (index < 0)
        {
            return;
        }
        if (entry.Listeners.Length == 1)
        {
            // Dropping the entry lets the event take listeners of another signature later, and
            // makes ListenerCount return -1 rather than 0.
            mEventTable.Remove(eventType);
            return;
        }
        // Closes the gap while keeping the order: with 4 listeners and index 1, one element is
        // copied to the front, then the two from index 2 go to index 1.
        var listeners = new Delegate[entry.Listeners.Length - 1];
        Array.Copy(entry.Listeners, 0, listeners, 0, index);
        Array.Copy(entry.Listeners, index + 1, listeners, index, listeners.Length - index);
        entry.Listeners = listeners;
    }

    private static Delegate[] ListenersFor(EGameEvent eventType, Type signature)
    {
        if (!mEventTable.TryGetValue(eventType, out var entry))
        {
            return [];
        }
        if (entry.Listeners.Length == 0 || entry.Signature != signature)
        {
            throw new BroadcastException(
                $"Broadcasting message \"{eventType}\" but listeners have a different signature than the broadcaster.");
        }
        // This is the stored array itself, not a copy, so callers may only read it.
        return entry.Listeners;
    }
}
