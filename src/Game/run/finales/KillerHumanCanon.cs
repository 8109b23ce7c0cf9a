using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Takes fired humans out of the air: a human that strikes it vanishes in a burst of its own colour (unless
/// <see cref="IsNotFx"/>) and the body it sits on is knocked away from the blow; a human entering its trigger just vanishes.
/// </summary>
public sealed class KillerHumanCanon : SceneComponent
{
    public const float DIR_FORCE = 15f;

    private Rigidbody? _rb;
    private int _playerLayer = -1;

    /// <summary>No particle burst (editor-set).</summary>
    public bool IsNotFx { get; set; }

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void Start() => _rb = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;
        Strike(collision.SceneObject, point);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other.SceneObject) && other.SceneObject.GetComponentInParent<Human>() is { } human)
            human.KillCanon();
    }

    /// <summary>A "PLAYER" contact at <paramref name="point"/>: the human goes, the body takes the blow.</summary>
    public void Strike(SceneObject other, Vector3 point)
    {
        if (!IsPlayer(other))
            return;
        if (other.GetComponentInParent<Human>() is { } human)
        {
            var color = human.ColorMain;
            human.KillCanon();
            if (!IsNotFx && GameAssets.Instance?.CannonBlock is { } burst
                && ColoringParticleSystem.CreateColoringParticleSystem(burst, color) is { } fx)
            {
                fx.Transform.Position = point;
                fx.Transform.Rotation = Quaternion.Identity;
                fx.Transform.SetParent(Transform.Parent, true);
            }
        }
        if (_rb.IsAlive() && !_rb.IsKinematic)
        {
            var away = Transform.Position - point;
            var dir = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitZ;
            _rb.AddForce(dir * DIR_FORCE, ForceMode.Impulse);
        }
    }

    private bool IsPlayer(SceneObject other) => _playerLayer >= 0 && other.Layer == _playerLayer;
}
