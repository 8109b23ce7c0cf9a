using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Puts a ground marker under its crowd when it starts and switches the marker's animation on when the crowd dies,
/// so the spot where the crowd fell lights up.
/// </summary>
public sealed class CreatorRedCircle : SceneComponent
{
    private readonly Action<Crowd> _onDead;
    private Crowd? _host;
    private AnimationStateMachine? _redCircleAnimator;

    public CreatorRedCircle() => _onDead = _ => { if (_redCircleAnimator.IsAlive()) _redCircleAnimator.Enabled = true; };

    /// <summary>From the crowd's position to the marker's (editor-set).</summary>
    public Vector3 OffsetInstantiate { get; set; }

    /// <summary>The marker; its animation state machine starts switched off (editor-set).</summary>
    public Template? Pref { get; set; }

    /// <summary>The marker's state machine, once made.</summary>
    public AnimationStateMachine? Marker => _redCircleAnimator;

    protected override void Start()
    {
        _host = GetComponent<Crowd>();
        if (_host != null)
            _host.DeadCallBack += _onDead;
        if (Pref is null)
            return;
        var marker = Pref.Instantiate(Transform.Position + OffsetInstantiate, Quaternion.Identity, Transform.Parent);
        _redCircleAnimator = marker.GetComponentInChildren<AnimationStateMachine>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (_host.IsAlive())
            _host.DeadCallBack -= _onDead;
    }
}
