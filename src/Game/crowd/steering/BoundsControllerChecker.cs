using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Finds the leftmost and rightmost humans of the player crowd at every change of its count, so that steering stops
/// when the crowd's edge reaches the side of the track. Every human of the crowd is examined. The found humans may
/// die later: readers test them for being alive.
/// </summary>
public sealed class BoundsControllerChecker : SceneComponent
{
    private readonly Action<int> _runUpdateBounds;
    private Crowd? _crowd;

    public BoundsControllerChecker() => _runUpdateBounds = RunUpdateBounds;

    /// <summary>The leftmost human found by the last scan.</summary>
    public static Human? left { get; set; }

    /// <summary>The rightmost human found by the last scan.</summary>
    public static Human? right { get; set; }

    /// <summary>Handler of the crowd's count callback: scans the crowd's humans.</summary>
    public void RunUpdateBounds(int count) => StartRoutine(UpdateBounds());

    [StaticReset]
    internal static void ResetForTests()
    {
        left = null;
        right = null;
    }

    protected override void Awake()
    {
        _crowd = GetComponent<Crowd>();
        if (_crowd is not null)
            _crowd.OnChangeCountHumans += _runUpdateBounds;
    }

    protected override void OnDestroy()
    {
        if (_crowd.IsAlive())
            _crowd.OnChangeCountHumans -= _runUpdateBounds;
        // The bounds die with the run's crowd (the one crowd that scans them): held in the statics, its humans kept
        // the whole level alive. Torn down with its level, a human may no longer name its crowd, so no test on it.
        left = null;
        right = null;
        _crowd = null;
    }

    private IEnumerator UpdateBounds()
    {
        if (_crowd is not { CountHuman: > 0 } crowd)
            yield break;
        var humans = crowd.Humans;
        var l = humans[0];
        var r = humans[0];
        foreach (var human in humans)
        {
            var x = human.Transform.Position.X;
            if (x < l.Transform.Position.X)
                l = human;
            else if (x > r.Transform.Position.X)
                r = human;
        }
        left = l;
        right = r;
        yield return null;
    }
}
