using System.Collections;

namespace Zentharo.Engine;

/// <summary>
/// Behaviour attached to a node. Callbacks run in this order: <see cref="Created"/> once at the first activation and
/// <see cref="OnEnabled"/>, both inside the activating call; <see cref="Started"/> once before the first frame step;
/// then each frame <see cref="FixedStep"/> (0..n times), <see cref="Step"/>, <see cref="LateStep"/>;
/// <see cref="OnDisabled"/> when the node leaves the active tree or the component is disabled; <see cref="OnDestroyed"/>
/// once (only if it was created). An exception in a callback is a fault: logged, counted, and it ends that call alone.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    bool created;
    bool live; // between OnEnabled and OnDisabled
    internal bool Started_;
    internal int Slot = -1; // index in the host's list of live components

    public Node Node { get; internal set; } = null!;

    public string Name => Node.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            enabled = value;
            if (Node.ActiveInTree)
            {
                SetLive(value);
            }
        }
    }

    public bool IsActiveAndEnabled => live;

    public bool IsDestroyed { get; private set; }

    internal bool IsCreated => created;

    protected internal virtual void Created()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void Started()
    {
    }

    protected internal virtual void FixedStep()
    {
    }

    protected internal virtual void Step()
    {
    }

    protected internal virtual void LateStep()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnFocus(bool focused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Runs a routine at once up to its first wait. On an inactive node nothing runs and the handle is finished.
    /// Routines end when the node leaves the active tree, not when only this component is disabled.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var host = Node.Host;
        if (host is null || !Node.ActiveInTree || IsDestroyed)
        {
            return Routine.None;
        }

        return host.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => Node.Host?.Routines.StopAll(this);

    /// <summary>Calls the named method (no parameters) after a delay in scaled seconds. Survives stop-all and deactivation.</summary>
    public void Invoke(string method, float delaySeconds) => InvokeRepeating(method, delaySeconds, 0f);

    /// <summary>Calls the named method after a delay and then every rate scaled seconds (rate 0: once).</summary>
    public void InvokeRepeating(string method, float delaySeconds, float rateSeconds)
    {
        if (!MethodCalls.Has(GetType(), method))
        {
            Log.Error($"{GetType().Name} has no method {method} to invoke");
            return;
        }

        Node.Host?.DelayedCalls.Add(this, method, delaySeconds, rateSeconds);
    }

    /// <summary>Cancels the named delayed calls of this component, or all of them when no name is given.</summary>
    public void CancelInvoke(string? method = null) => Node.Host?.DelayedCalls.Cancel(this, method);

    public bool IsInvoking(string? method = null) => Node.Host?.DelayedCalls.Has(this, method) ?? false;

    internal void SetEnabledSilently(bool value) => enabled = value;

    internal void TreeActivityChanged(bool active)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (active)
        {
            if (!created)
            {
                created = true;
                Guard.Call(this, static c => c.Created(), nameof(Created));
            }

            if (enabled && Node.ActiveInTree)
            {
                SetLive(true);
            }

            return;
        }

        SetLive(false);
        Node.Host?.Routines.StopAll(this);
    }

    void SetLive(bool value)
    {
        if (live == value)
        {
            return;
        }

        live = value;
        var host = Node.Host;
        if (value)
        {
            host?.Register(this);
            Guard.Call(this, static c => c.OnEnabled(), nameof(OnEnabled));
        }
        else
        {
            host?.Unregister(this);
            Guard.Call(this, static c => c.OnDisabled(), nameof(OnDisabled));
        }
    }

    internal void Destroyed(EngineHost? host)
    {
        if (IsDestroyed)
        {
            return;
        }

        SetLive(false);
        IsDestroyed = true;
        host?.Routines.StopAll(this);
        host?.DelayedCalls.Cancel(this, null);
        if (created)
        {
            Guard.Call(this, static c => c.OnDestroyed(), nameof(OnDestroyed));
        }
    }
}
