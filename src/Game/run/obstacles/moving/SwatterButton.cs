using System.Collections;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// One sweep of a pair of arms along the angle curve (entry 0 to the local z angle −a, entry 1 to +a), usually set
/// off by a floor button; the arms end at the curve's last angle whatever the last frame's step.
/// </summary>
public sealed class SwatterButton : ObstacleAction
{
    internal Transform[] _anchors = [];
    internal Curve _curveRotate = new();
    internal IAudioSource? _audioSourceComponent;
    internal SoundEvents _keySound = SoundEvents.OBSTACLE_SWATTER;

    public Transform[] Anchors { get => _anchors; set => _anchors = value ?? []; }

    public Curve CurveRotate { get => _curveRotate; set => _curveRotate = value ?? new(); }

    public SoundEvents KeySound { get => _keySound; set => _keySound = value; }

    /// <summary>True once the sweep has ended.</summary>
    public bool Finished { get; private set; }

    public override IEnumerator StartAction()
    {
        _audioSourceComponent ??= GetComponent<IAudioSource>();
        _audioSourceComponent?.PlaySound(_keySound);
        var length = CurveLength(_curveRotate);
        var kept = new Vector3[_anchors.Length];
        for (var i = 0; i < _anchors.Length; i++)
            kept[i] = Alive(_anchors[i]) ? _anchors[i].LocalEulerAngles : Vector3.Zero;
        var t = 0f;
        while (t < length)
        {
            Pose(kept, _curveRotate.Evaluate(Mod(t, length)));
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime;
        }
        Pose(kept, _curveRotate.Evaluate(length));
        Finished = true;
    }

    private void Pose(Vector3[] kept, float a)
    {
        if (_anchors.Length > 0 && Alive(_anchors[0]))
            SetLocalZ(_anchors[0], kept[0], -a);
        if (_anchors.Length > 1 && Alive(_anchors[1]))
            SetLocalZ(_anchors[1], kept[1], a);
    }
}
