using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// The process-wide publish/subscribe bus, keyed by event name (see <see cref="Tumbleway.GameEventType"/>).
/// Lives in the boot scene and survives every scene load; a second bus destroys itself at once.
/// Listeners run synchronously, in registration order, before <see cref="EmitEvent"/> returns.
/// </summary>
public sealed class EventManager : SceneComponent
{
    private static EventManager? _instance;

    // Listeners of components enabled before the bus woke, in the order they were enabled.
    private static readonly List<BusListener> AwaitingBus = [];

    private readonly Dictionary<string, EngineEventObject> _events = new(StringComparer.Ordinal);

    /// <summary>The live bus.</summary>
    /// <exception cref="MissingEventManagerExeption">There is no bus, or its object was destroyed.</exception>
    public static EventManager Instance
    {
        get => IsAlive(_instance) ? _instance : throw new MissingEventManagerExeption();
        private set => _instance = value;
    }

    /// <summary>Whether there is a live bus.</summary>
    public static bool Exists => IsAlive(_instance);

    /// <summary>Adds <paramref name="listener"/> at the end of the listeners of <paramref name="eventName"/>.</summary>
    /// <exception cref="MissingEventManagerExeption">There is no live bus.</exception>
    public static void StartListening(string eventName, Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(listener);
        var events = Instance._events;
        if (!events.TryGetValue(eventName, out var entry))
        {
            entry = new EngineEventObject();
            events.Add(eventName, entry);
        }
        entry.AddListener(listener);
    }

    /// <summary>
    /// Removes every registration of <paramref name="listener"/> under <paramref name="eventName"/>. Silent without
    /// a bus, so components may unsubscribe while the application shuts down.
    /// </summary>
    public static void StopListening(string eventName, Action<object?> listener)
    {
        if (!IsAlive(_instance) || eventName is null || listener is null)
            return;
        if (_instance._events.TryGetValue(eventName, out var entry))
            entry.RemoveListener(listener);
    }

    /// <summary>Calls every listener of <paramref name="eventName"/> with <paramref name="data"/>.</summary>
    /// <exception cref="MissingEventManagerExeption">There is no live bus.</exception>
    public static void EmitEvent(string eventName, object? data)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (Instance._events.TryGetValue(eventName, out var entry))
            entry.Invoke(data);
    }

    /// <summary>Whether any listener was ever registered for the name (entries are never removed).</summary>
    internal static bool HasEntry(string eventName) => IsAlive(_instance) && _instance._events.ContainsKey(eventName);

    internal static void AwaitBus(BusListener listener)
    {
        if (!AwaitingBus.Contains(listener))
            AwaitingBus.Add(listener);
    }

    internal static void StopAwaitingBus(BusListener listener) => AwaitingBus.Remove(listener);

    /// <summary>Forgets the bus so the next test starts without one.</summary>
    [StaticReset]
    internal static void ResetForTests()
    {
        _instance = null;
        AwaitingBus.Clear();
    }

    protected override void Awake()
    {
        if (IsAlive(_instance) && !ReferenceEquals(_instance, this))
        {
            // At once, not at the end of the frame: nothing on the duplicate may subscribe or emit.
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (AwaitingBus.Count == 0)
            return;
        var waiting = AwaitingBus.ToArray();
        AwaitingBus.Clear();
        foreach (var listener in waiting)
            StartListening(listener.EventName, listener.Handler);
    }

    private static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EventManager? bus) =>
        bus is not null && !bus.IsDestroyed && !bus.SceneObject.IsDestroyed;
}
