/*
 * Subscribes to the given event names on construction and appends their payloads to one shared
 * list, so counts, payloads and arrival order can be checked; emissions before construction are
 * not recorded.
 */
using MyUtilites;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>Records the payloads of the named bus events, in order.</summary>
public sealed class BusRecorder
{
    private readonly List<(string Name, object? Payload)> _events = [];

    public BusRecorder(params string[] names)
    {
        foreach (var name in names)
            EventManager.StartListening(name, payload => _events.Add((name, payload)));
    }

    public IReadOnlyList<(string Name, object? Payload)> Events => _events;

    public int Count(string name) => _events.Count(e => e.Name == name);

    public List<object?> Payloads(string name) => _events.Where(e => e.Name == name).Select(e => e.Payload).ToList();
}
