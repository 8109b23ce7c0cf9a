using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Core.Events;

/// <summary>A component that records what it hears, under its own name, and can act from inside its handler.</summary>
public sealed class Listener : SceneComponent
{
    public List<string> Calls { get; set; } = [];

    public Action<object?>? During { get; set; }

    /// <summary>A name to subscribe to when enabled, as most of the game's components do.</summary>
    public string? ListenOnEnable { get; set; }

    protected internal override void OnEnable()
    {
        if (ListenOnEnable is not null)
            MyUtilites.EventManager.StartListening(ListenOnEnable, OnEvent);
    }

    public void OnEvent(object? data)
    {
        Calls.Add(Name);
        During?.Invoke(data);
    }
}
