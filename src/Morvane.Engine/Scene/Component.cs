/*
 * Turns changes in a node's activity, the component's own switch and destruction into lifecycle
 * callbacks. OnNodeActivated, OnNodeDeactivated, DestroyNow and the Enabled setter feed CallEnable
 * and CallDisable, which pass the callbacks to ComponentRunner. A few private flags record how far
 * the component has come, so repeated or nested notifications do not run a callback twice.
 * Routines are held per component and end with the node's deactivation or the component's
 * destruction.
 */
using System.Collections;
using Morvane.Engine.Logging;
using Morvane.Engine.Time;

namespace Morvane.Engine.Scene;

/// <summary>
/// Behaviour attached to a node. Lifecycle: Awake once when the node is first active, OnEnable/OnDisable
/// as it becomes active and enabled or stops being so, Start before its first Update, then Update,
/// LateUpdate and FixedUpdate each frame, and OnDestroy when it goes. Components run in the order they woke.
/// </summary>
public abstract class Component
{
    private Node? m_Node;
    private bool m_Enabled = true;
    private bool m_Awoken;
    /// <summary>
    /// True from just before OnEnable until just before OnDisable; it keeps the two callbacks
    /// paired whichever path asks for them.
    /// </summary>
    private bool m_EnableCalled;
    private List<Routine>? m_Routines;

    public Node Node => m_Node ?? throw new InvalidOperationException("The component is not attached to a node.");

    public string Name => Node.Name;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }
            m_Enabled = value;
            // Before Awake, or while the node is inactive, only the value is stored;
            // OnNodeActivated reads it later.
            if (m_Awoken && !IsDestroyed && Node.ActiveInHierarchy)
            {
                if (value)
                {
                    CallEnable();
                }
                else
                {
                    // Switching the component off leaves its routines running; only node
                    // deactivation, destruction or an explicit stop ends them.
                    CallDisable();
                }
            }
        }
    }

    public bool IsActiveAndEnabled => m_Enabled && m_Awoken && !IsDestroyed && m_Node!.ActiveInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool Started { get; private set; }

    internal bool StartQueued { get; set; }

    internal bool IsRegistered { get; set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on a fresh clone after its fields were copied from <paramref name="original"/> and references into
    /// the cloned tree were remapped. Override to deep-copy mutable collections that must not be shared.
    /// </summary>
    protected virtual void CopyFrom(Component original)
    {
    }

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T[] GetComponents<T>()
        where T : class => Node.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Node.GetComponentInParent<T>();

    /// <summary>Starts a routine: it runs at once up to its first yield, then across frames.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (IsDestroyed || m_Node is not { ActiveInHierarchy: true })
        {
            Log.Warning($"Routine not started: node '{m_Node?.Name}' is inactive.");
            // The caller still gets a handle, already finished, rather than null.
            handle.Finish();
            return handle;
        }
        (m_Routines ??= []).Add(handle);
        // The handle is listed first because the routine runs at once: if it ends during that run,
        // RoutineEnded must find it to remove it.
        RoutineRunner.Start(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this)
        {
            return;
        }
        routine.Finish();
    }

    public void StopAllRoutines()
    {
        if (m_Routines == null)
        {
            return;
        }
        // Iterates over a copy, since RoutineEnded removes from the list and a change during the
        // loop would throw.
        foreach (var routine in m_Routines.ToArray())
        {
            routine.Finish();
        }
        m_Routines.Clear();
    }

    internal void RoutineEnded(Routine routine) => m_Routines?.Remove(routine);

    internal void Call(ComponentCall call)
    {
        switch (call)
        {
            case ComponentCall.Awake:
                Awake();
                break;
            case ComponentCall.OnEnable:
                OnEnable();
                break;
            case ComponentCall.Start:
                Start();
                break;
            case ComponentCall.Update:
                Update();
                break;
            case ComponentCall.LateUpdate:
                LateUpdate();
                break;
            case ComponentCall.FixedUpdate:
                FixedUpdate();
                break;
            case ComponentCall.OnDisable:
                OnDisable();
                break;
            case ComponentCall.OnDestroy:
                OnDestroy();
                break;
            // Does nothing here because copying needs the original as an argument; CallCopyFrom
            // passes it.
            case ComponentCall.CopyFrom:
            default:
                break;
        }
    }

    internal void CallCopyFrom(Component original) => CopyFrom(original);

    internal void AttachTo(Node node) => m_Node = node;

    internal Component CloneFor(Node node)
    {
        // The copy is shallow, so collections in subclasses stay shared until CopyFrom replaces
        // them. The enabled switch carries over, while the lifecycle state is reset so that the
        // clone wakes and starts by itself.
        var copy = (Component)MemberwiseClone();
        copy.m_Node = node;
        copy.m_Awoken = false;
        copy.m_EnableCalled = false;
        copy.m_Routines = null;
        copy.IsDestroyed = false;
        copy.Started = false;
        copy.StartQueued = false;
        copy.IsRegistered = false;
        return copy;
    }

    internal void MarkStarted() => Started = true;

    internal void OnNodeActivated()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!m_Awoken)
        {
            // Set before Awake runs, so a nested activation cannot wake the component twice.
            m_Awoken = true;
            ComponentRunner.Register(this);
            ComponentRunner.Invoke(this, ComponentCall.Awake);
        }
        // Checked after Awake, which may have disabled or destroyed the component or deactivated
        // its node. If Awake switched Enabled off and on, OnEnable has already run and CallEnable
        // returns early.
        if (m_Enabled && !IsDestroyed && Node.ActiveInHierarchy)
        {
            CallEnable();
        }
    }

    internal void OnNodeDeactivated()
    {
        CallDisable();
        // Routines belong to the active node; switching it off ends them.
        StopAllRoutines();
    }

    private void CallEnable()
    {
        if (m_EnableCalled)
        {
            return;
        }
        // Set before the callback, so an OnEnable that sets Enabled to false still gets its
        // OnDisable.
        m_EnableCalled = true;
        ComponentRunner.Invoke(this, ComponentCall.OnEnable);
        // Start is queued on enabling, not on waking, so a component that wakes disabled waits for
        // its first enable.
        if (!Started)
        {
            ComponentRunner.QueueStart(this);
        }
    }

    private void CallDisable()
    {
        if (!m_EnableCalled)
        {
            return;
        }
        m_EnableCalled = false;
        ComponentRunner.Invoke(this, ComponentCall.OnDisable);
    }

    internal void DestroyNow(bool detach)
    {
        if (IsDestroyed)
        {
            return;
        }
        // OnDisable comes before OnDestroy, and both run while the component is still attached and
        // not yet marked destroyed, so they can use Node.
        CallDisable();
        StopAllRoutines();
        // A component that never woke gets no OnDestroy.
        if (m_Awoken)
        {
            ComponentRunner.Invoke(this, ComponentCall.OnDestroy);
        }
        IsDestroyed = true;
        ComponentRunner.Unregister(this);
        // With detach false, the node's own record of the component is left for the caller to deal
        // with.
        if (detach)
        {
            m_Node?.DetachComponent(this);
        }
    }
}
