using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Places a crowd's count label every frame: over the x and z of the crowd's lead human at the label's start
/// height when the crowd has one, otherwise over its own position raised by a curve of the human count.
/// </summary>
public sealed class TextMover : SceneComponent
{
    private Crowd? _crowd;
    private int _lastCount;
    private Vector3 _startOffset;

    public TextMover() => this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _ => Place());

    /// <summary>The label node it places (editor-set).</summary>
    public Transform? TargetMove { get; set; }

    /// <summary>Height of the label over this node by human count (editor-set).</summary>
    public Curve CurveAltitude { get; set; } = Curve.Constant(1f);

    public int LastCount => _lastCount;

    protected override void Start()
    {
        _crowd = GetComponentInParent<Crowd>();
        _lastCount = _crowd.IsAlive() ? _crowd.CountHuman : 0;
        _startOffset = Transform.LocalPosition;
    }

    protected override void Update() => Place();

    private void Place()
    {
        if (TargetMove is null || !_crowd.IsAlive())
            return;
        var count = _crowd.CountHuman;
        if (_crowd.Lead.IsAlive())
        {
            var lead = _crowd.Lead.Transform.Position;
            TargetMove.Position = new Vector3(lead.X, _startOffset.Y, lead.Z);
        }
        else if (ReferenceEquals(TargetMove, Transform))
        {
            // Placing its own node: raise it from where it started, not from where it was last frame.
            TargetMove.LocalPosition = _startOffset + Vector3.UnitY * CurveAltitude.Evaluate(count);
        }
        else
        {
            TargetMove.Position = Transform.Position + Vector3.UnitY * CurveAltitude.Evaluate(count);
        }
        _lastCount = count;
    }
}
