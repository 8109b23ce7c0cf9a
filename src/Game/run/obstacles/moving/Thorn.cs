using System.Collections;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>A spike that shoots out once: the moving part travels by an offset from where it stood, then stops.</summary>
public sealed class Thorn : ObstacleAction
{
    /// <summary>Units per second.</summary>
    internal float _speed;

    /// <summary>Offset of the end point from the start point.</summary>
    internal Vector3 _targetPosition;

    public float Speed { get => _speed; set => _speed = value; }

    public Vector3 TargetPosition { get => _targetPosition; set => _targetPosition = value; }

    /// <summary>True once the spike has arrived.</summary>
    public bool Finished { get; private set; }

    public override IEnumerator StartAction()
    {
        // The engine's sources have no spatial blend: the cue plays as heard at the listener.
        var source = SceneObject.AddComponent<AudioSource>();
        SoundSystem.Instance?.Play(SoundEvents.OBSTACLE_SPIKE, source, 0f, 0f);
        if (!Alive(_anchorAction))
            yield break;
        var position = _anchorAction.Position;
        var target = position + _targetPosition;
        while (position != target)
        {
            position = MathUtil.MoveTowards(position, target, _speed * Time.DeltaTime);
            _anchorAction.Position = position;
            if (position == target)
                break;
            yield return WaitForEndOfFrame.Instance;
        }
        Finished = true;
    }
}
