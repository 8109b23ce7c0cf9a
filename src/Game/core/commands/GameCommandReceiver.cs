using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Passes each command sent to its object to every handler on that object registered for the command's type.</summary>
public sealed class GameCommandReceiver : SceneComponent
{
    // Filled before the receiver's own creation callback, so handlers created first on the same object can register.
    private readonly Dictionary<GameCommandType, List<Action>> _handlers = [];

    public void Register(GameCommandType type, GameCommandHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(type, out var list))
            _handlers[type] = list = [];
        list.Add(handler.OnInteraction);
    }

    /// <summary>Removes the first registration of the handler for that type; a type without handlers is ignored.</summary>
    public void Remove(GameCommandType type, GameCommandHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(type, out var list))
            return;
        Action callback = handler.OnInteraction;
        var index = list.FindIndex(a => a.Equals(callback));
        if (index >= 0)
            list.RemoveAt(index);
    }

    /// <summary>Calls the handlers of <paramref name="e"/> in registration order; a type nobody registered is ignored.</summary>
    public void Receive(GameCommandType e)
    {
        if (!_handlers.TryGetValue(e, out var list))
            return;
        // A handler may register another while the command is passed on; that one waits for the next command.
        foreach (var callback in list.ToArray())
            callback();
    }
}
