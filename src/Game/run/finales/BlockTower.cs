using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One block of the tower: a dynamic rigid body, frozen until the tower wakes, with extra gravity.</summary>
public sealed class BlockTower : SceneComponent
{
    private Rigidbody? _rb;

    public TypeBlock TypeBlock { get; set; }

    /// <summary>Extra gravity as a multiple of the world's (editor-set).</summary>
    public float ForceGravity { get; set; } = 1.3f;

    public Rigidbody? Rb => _rb ??= GetComponent<Rigidbody>();

    protected override void Start() => _rb ??= GetComponent<Rigidbody>();

    // Added per physics step, not per frame, so that blocks fall alike at any frame rate.
    protected override void FixedUpdate()
    {
        if (Rb is { IsKinematic: false } rb)
            rb.AddForce(Physics.Gravity * ForceGravity, ForceMode.Acceleration);
    }

    /// <summary>Pushes the body away from <paramref name="centre"/>, weaker with distance, none beyond <paramref name="radius"/>.</summary>
    public static void Explode(Rigidbody body, float force, Vector3 centre, float radius)
    {
        var d = body.Position - centre;
        var len = d.Length();
        if (len > radius)
            return;
        var dir = len > 1e-4f ? d / len : Vector3.UnitY;
        body.AddForce(dir * (force * (1f - len / radius)), ForceMode.Impulse);
    }
}
