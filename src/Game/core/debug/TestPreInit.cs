using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Test scene script: while its target touches it (collision or trigger) its body uses continuous collision detection, otherwise discrete.</summary>
public sealed class TestPreInit : SceneComponent
{
    public SceneObject? Target { get; set; }

    /// <summary>The body switched (editor-set; its own when unset).</summary>
    public Rigidbody? Rb { get; set; }

    protected override void Awake() => Rb ??= GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision) => Switch(collision.SceneObject, CollisionDetectionMode.Continuous);

    protected override void OnTriggerEnter(Collider other) => Switch(other.SceneObject, CollisionDetectionMode.Continuous);

    protected override void OnCollisionExit(Collision collision) => Switch(collision.SceneObject, CollisionDetectionMode.Discrete);

    protected override void OnTriggerExit(Collider other) => Switch(other.SceneObject, CollisionDetectionMode.Discrete);

    private void Switch(SceneObject other, CollisionDetectionMode mode)
    {
        if (Target.IsAlive() && ReferenceEquals(other, Target) && Rb.IsAlive())
            Rb.CollisionDetectionMode = mode;
    }
}
