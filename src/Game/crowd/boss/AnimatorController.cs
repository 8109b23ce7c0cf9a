namespace Tumbleway;

/// <summary>A named set of states for an <see cref="AnimationStateMachine"/>, looked up by state name.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, StateClip> _states = new(StringComparer.Ordinal);

    public AnimatorController(string name, IEnumerable<StateClip> states, string entry)
    {
        ArgumentNullException.ThrowIfNull(states);
        Name = name;
        foreach (var s in states)
            _states[s.Name] = s;
        Entry = entry;
    }

    public string Name { get; }

    /// <summary>The state played when the machine is switched on with nothing playing.</summary>
    public string Entry { get; }

    public IReadOnlyCollection<string> States => _states.Keys;

    public StateClip? Get(string state) => _states.TryGetValue(state, out var clip) ? clip : null;
}
