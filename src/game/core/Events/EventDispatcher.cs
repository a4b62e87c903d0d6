using Hemlo.Utility;
using Zentharo.Engine;

namespace Observer;

/// <summary>
/// The event bus: one multicast callback per <see cref="EventID"/>, called at once, in registration order, on the
/// poster's thread. The dispatcher lives in the current scene, is created on first use and dies with the scene,
/// taking every registration with it.
/// </summary>
public sealed class EventDispatcher : Component
{
    private static EventDispatcher? s_instance;

    private readonly Dictionary<EventID, List<Listener>?> _listeners = [];

    /// <summary>The current dispatcher; a new one in the active scene when there is none.</summary>
    public static EventDispatcher Instance
    {
        get
        {
            if (!Velkar.CoreLife.IsCurrent(s_instance))
            {
                var node = new Node("Singleton - EventDispatcher");
                s_instance = node.AddComponent<EventDispatcher>();
                Debug.Log(string.Format("Create singleton : {0}", node.Name));
            }
            return s_instance;
        }
    }

    public static bool HasInstance() => Velkar.CoreLife.IsCurrent(s_instance);

    /// <summary>Hears every post before its listeners do, heard or not: for tools that keep a fight's timeline.</summary>
    public static Action<EventID, object?>? Posted { get; set; }

    protected override void Created()
    {
        if (Velkar.CoreLife.IsCurrent(s_instance) && s_instance != this)
        {
            Debug.Log(string.Format("An instance of EventDispatcher already exist : <{0}>, So destroy this instance : <{1}>!!", s_instance.Name, Name));
            Node.Destroy();
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroyed()
    {
        if (s_instance == this)
        {
            ClearAllListener();
            s_instance = null;
        }
    }

    public void RegisterListener(EventID eventID, Action<object?>? callback) => RegisterListener(eventID, callback, null);

    /// <summary>
    /// Appends the callback. A callback registered for a component is skipped once that component is destroyed;
    /// parked or disabled components still hear.
    /// </summary>
    public void RegisterListener(EventID eventID, Action<object?>? callback, Component? owner)
    {
        Debug.AssertFormat(callback is not null, "AddListener, event {0}, callback = null !!", eventID);
        Debug.AssertFormat(eventID != EventID.None, "RegisterListener, event = None !!");
        if (!_listeners.TryGetValue(eventID, out var list))
        {
            _listeners[eventID] = list = null;
        }
        if (callback is null)
        {
            return;
        }
        if (list is null)
        {
            _listeners[eventID] = list = [];
        }
        list.Add(new Listener(callback, owner));
    }

    public void PostEvent(EventID eventID, object? param = null)
    {
        Posted?.Invoke(eventID, param);
        if (!_listeners.TryGetValue(eventID, out var list))
        {
            Debug.LogWarning(string.Format("No listeners for this event : {0}", eventID));
            return;
        }
        if (list is null || list.Count == 0)
        {
            Debug.LogWarning(string.Format("PostEvent {0}, but no listener remain, Remove this key", eventID));
            _listeners.Remove(eventID);
            return;
        }
        // Only the entries present when the post began run: a callback added meanwhile is first called next post.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            list[i].Invoke(eventID, param);
        }
    }

    /// <summary>Takes out the last occurrence of the callback; the key stays, possibly empty.</summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var list))
        {
            Debug.LogWarning("RemoveListener, not found key : " + eventID);
            return;
        }
        var index = list?.FindLastIndex(l => l.Callback == callback) ?? -1;
        if (index >= 0)
        {
            list!.RemoveAt(index);
        }
    }

    public void RemoveListener(EventID eventID)
    {
        if (!_listeners.Remove(eventID))
        {
            Debug.LogWarning("RemoveListener, not found key : " + eventID);
        }
    }

    public void ClearAllListener() => _listeners.Clear();

    private readonly record struct Listener(Action<object?> Callback, Component? Owner)
    {
        public void Invoke(EventID eventID, object? param)
        {
            if (Owner is { IsDestroyed: true })
            {
                return;
            }
            try
            {
                Callback(param);
            }
            catch (Exception exception)
            {
                // One failing listener must not silence the others or break its poster.
                Log.Fault(exception, $"listener of {eventID}");
            }
        }
    }
}

/// <summary>What game code calls: the bus reached from any component.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component listener, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(eventID, callback, listener);

    public static void PostEvent(this Component sender, EventID eventID, object? param) =>
        EventDispatcher.Instance.PostEvent(eventID, param);

    public static void PostEvent(this Component sender, EventID eventID) =>
        EventDispatcher.Instance.PostEvent(eventID, null);
}
