using System.Collections;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// A bridge raised by a button: it sends its game commands (which drive moving parts such as a translated platform),
/// then raises each anchor along the angle curve after its own delay. The first anchor to finish takes the hold
/// trigger away.
/// </summary>
public sealed class SwatterButtonBridge : ObstacleAction
{
    internal AnchorBridge[] _anchors = [];
    internal Curve _curveRotate = new();
    internal Collider? _holdTrigger;
    internal SendGameCommand[] _sendGameCommand = [];
    internal AudioSourceComponent? _audioSourceComponent;

    /// <summary>The curve's length, taken when the action starts.</summary>
    internal float _maxValue;

    public AnchorBridge[] Anchors { get => _anchors; set => _anchors = value ?? []; }

    public Curve CurveRotate { get => _curveRotate; set => _curveRotate = value ?? new(); }

    public Collider? HoldTrigger { get => _holdTrigger; set => _holdTrigger = value; }

    public SendGameCommand[] SendGameCommands { get => _sendGameCommand; set => _sendGameCommand = value ?? []; }

    public AudioSourceComponent? AudioSourceComponent { get => _audioSourceComponent; set => _audioSourceComponent = value; }

    public float MaxValue => _maxValue;

    public override IEnumerator StartAction()
    {
        _maxValue = CurveLength(_curveRotate);
        foreach (var send in _sendGameCommand)
            if (send.IsAlive())
                send.Send();
        if (_audioSourceComponent.IsAlive())
            _audioSourceComponent.PlaySound(SoundEvents.BRIDGE_UP);
        foreach (var a in _anchors)
            if (Alive(a.Anchor))
                StartRoutine(StartAnchors(a.Anchor, a.Delay));
        yield break;
    }

    /// <summary>One anchor's raise: waits <paramref name="delay"/> seconds, follows the curve, then ends at its last angle.</summary>
    public IEnumerator StartAnchors(Transform transformAnchors, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
            // Motion steps at the end of frames only, also in the frame the wait ends.
            yield return WaitForEndOfFrame.Instance;
        }
        var kept = transformAnchors.LocalEulerAngles;
        var t = 0f;
        while (t < _maxValue)
        {
            if (Alive(transformAnchors))
                SetLocalZ(transformAnchors, kept, -_curveRotate.Evaluate(t));
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime;
        }
        if (_holdTrigger.IsAlive())
            _holdTrigger.SceneObject.SetActive(false);
        if (Alive(transformAnchors))
            SetLocalZ(transformAnchors, kept, -_curveRotate.Evaluate(_maxValue));
    }
}
