using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A shatter effect: the shards under <see cref="PiesesRoot"/> spread (the root grows by <see cref="Anim1"/> times
/// <see cref="Dist"/>) and scale by <see cref="Anim2"/> over <see cref="Time"/> seconds. Plays when enabled; the
/// pose recorded at the first play is restored before every replay.
/// </summary>
public sealed class Explosion : SceneComponent
{
    public const float DefaultDist = 15f;
    public const float DefaultTime = 0.3f;

    private Transform[] _pieses = [];
    private Vector3[] _pos = [];
    private Quaternion[] _rot = [];
    private Vector3 _shardsRootScale = Vector3.One;
    private bool _recorded;
    private Routine? _routine;

    public Curve Anim1 { get; set; } = Curve.Linear(0f, 0f, 1f, 1f);

    public Curve Anim2 { get; set; } = Curve.Linear(0f, 1f, 1f, 0f);

    public float Dist { get; set; } = DefaultDist;

    /// <summary>Seconds of game time the effect takes.</summary>
    public float Time { get; set; } = DefaultTime;

    public Transform? PiesesRoot { get; set; }

    public int ShardCount => _pieses.Length;

    public bool IsPlaying => _routine is { IsRunning: true };

    public void Play()
    {
        Reset();
        _routine?.Stop();
        _routine = StartRoutine(Shatter());
    }

    public void Reset()
    {
        if (PiesesRoot is null)
            return;
        if (!_recorded)
        {
            _pieses = [.. PiesesRoot.Children];
            _pos = _pieses.Select(p => p.LocalPosition).ToArray();
            _rot = _pieses.Select(p => p.LocalRotation).ToArray();
            _shardsRootScale = PiesesRoot.LocalScale;
            _recorded = true;
            return;
        }
        PiesesRoot.LocalScale = _shardsRootScale;
        for (var i = 0; i < _pieses.Length; i++)
        {
            _pieses[i].LocalPosition = _pos[i];
            _pieses[i].LocalRotation = _rot[i];
            _pieses[i].LocalScale = Vector3.One;
        }
    }

    protected override void OnEnable() => Play();

    private IEnumerator Shatter()
    {
        if (PiesesRoot is null)
            yield break;
        PiesesRoot.LocalScale = Vector3.One;
        foreach (var p in _pieses)
            p.LocalScale = Vector3.One;
        var t = 0f;
        var length = MathF.Max(Time, 1e-4f);
        while (t < 1f)
        {
            t += Engine.Time.DeltaTime / length;
            PiesesRoot.LocalScale = _shardsRootScale + new Vector3(Anim1.Evaluate(t) * Dist);
            var shardScale = new Vector3(Anim2.Evaluate(t));
            foreach (var p in _pieses)
                p.LocalScale = shardScale;
            yield return WaitForEndOfFrame.Instance;
        }
        yield return WaitForEndOfFrame.Instance;
    }
}
