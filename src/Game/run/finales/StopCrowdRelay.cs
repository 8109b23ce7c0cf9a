using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Hands the landing collider's contacts to its improved-stairs finale, which sits on another object.</summary>
public sealed class StopCrowdRelay : SceneComponent
{
    public EndPyramidEmprovement? Finale { get; set; }

    protected override void OnCollisionEnter(Collision collision) => Finale?.OnContact(collision.SceneObject);
}
