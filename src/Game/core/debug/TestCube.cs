using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Test scene script: logs the error "Enter" when its target enters its trigger volume.</summary>
public sealed class TestCube : SceneComponent
{
    public SceneObject? Target { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Target.IsAlive() && ReferenceEquals(other.SceneObject, Target))
            Log.Error("Enter");
    }
}
