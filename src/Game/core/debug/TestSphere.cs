using System.Numerics;
using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Test scene body: while it has a target it applies a zero force every physics step; <see cref="ActionCallback"/> pushes it up.</summary>
public sealed class TestSphere : SceneComponent
{
    private Rigidbody? _rb;

    public Transform? Target { get; set; }

    /// <summary>An action the sphere listens to (nothing invokes it in the game).</summary>
    public Action? Action { get; set; }

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        Action += ActionCallback;
    }

    public void ActionCallback()
    {
        if (_rb.IsAlive())
            _rb.AddForce(Vector3.UnitY);
    }

    protected override void FixedUpdate()
    {
        if (Target is not null && Target.SceneObject.IsAlive() && _rb.IsAlive())
            _rb.AddForce(Vector3.Zero);
    }
}
