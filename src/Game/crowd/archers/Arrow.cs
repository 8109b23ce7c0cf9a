using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A homing arrow: every physics step it turns toward its target's centre and moves a fixed distance. A touch on
/// anything but an enemy may kill the human it hits and breaks the arrow; an arrow whose target is gone, or that
/// flew its 3 s, is removed.
/// </summary>
public sealed class Arrow : SceneComponent
{
    public const float LIFE_TIME = 3f;
    public static readonly Vector3 TargetOffset = new(0f, 0.5f, 0f);

    private Human? _target;
    private Vector3 _lastPosition;
    private int _layerEnemy = -1;

    /// <summary>Chance, 0 to 1, that a hit kills (editor-set).</summary>
    public float PercentToKillHuman { get; set; } = 1f;

    /// <summary>Distance per physics step (editor-set).</summary>
    public float Speed { get; set; } = 0.01f;

    /// <summary>Whether the arrow can kill at all (editor-set).</summary>
    public bool IsDamage { get; set; } = true;

    public Human? Target => _target;

    public Vector3 LastPosition => _lastPosition;

    public Vector3 TargetCenterPosition => (_target?.Transform.Position ?? Transform.Position) + TargetOffset;

    public void Init(Human target)
    {
        _target = target;
        Transform.LookAt(TargetCenterPosition);
        StartRoutine(Life());
    }

    /// <summary>A collider entering the arrow's trigger.</summary>
    public void Hit(Collider? other)
    {
        if (other is null || other.SceneObject.Layer == _layerEnemy || SceneObject.IsDestroyed)
            return;
        var human = other.SceneObject.GetComponentInParent<Human>();
        if (human.IsAlive() && !human.MarkForDestroy && Rng.Value < PercentToKillHuman && IsDamage)
            human.CollisionArrow();
        SceneObject.Destroy(SceneObject);
    }

    protected override void Awake() => _layerEnemy = Layers.NameToLayer(GameLayers.ENEMY);

    protected override void FixedUpdate()
    {
        if (_target.IsAlive() && !_target.SceneObject.IsDestroyed)
        {
            Transform.LookAt(TargetCenterPosition);
            Transform.Position += Transform.Forward * Speed;
        }
        else
        {
            // The target left the scene: the arrow goes too, instead of idling where it was.
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
        }
        _lastPosition = Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    private IEnumerator Life()
    {
        yield return new WaitForSeconds(LIFE_TIME);
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }
}
