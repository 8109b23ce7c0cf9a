/*
 * Listens to a fixed set of run events from construction on and keeps each with its game time, in
 * the order raised. It records what was raised, not what the game accepted, so a void second
 * outcome is listed too.
 */
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Run;

/// <summary>Records the run's outcome and start events with the game time they were raised at.</summary>
public sealed class RunBus
{
    public static readonly string[] Names =
    [
        GameEventType.WIN, GameEventType.LOSE, GameEventType.LOSE_BOSS, GameEventType.TAP_TO_PLAY,
        GameEventType.LEVEL_DID_LOAD, GameEventType.UPDATE_CONSTANTS, GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP,
    ];

    private readonly List<(string Name, float Time)> _events = [];

    public RunBus()
    {
        foreach (var name in Names)
            EventManager.StartListening(name, _ => _events.Add((name, Time.Elapsed)));
    }

    /// <summary>
    /// A live view of the list: later events appear in it.
    /// </summary>
    public IReadOnlyList<(string Name, float Time)> Events => _events;

    public int Count(string name) => _events.Count(e => e.Name == name);

    public IEnumerable<string> Outcomes => _events.Where(e => e.Name is GameEventType.WIN or GameEventType.LOSE or GameEventType.LOSE_BOSS).Select(e => e.Name);

    /// <summary>
    /// Gives the latest occurrence, and throws if the event was not recorded.
    /// </summary>
    public float TimeOf(string name) => _events.Last(e => e.Name == name).Time;
}
