using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Physics debugging: draws a red ray along the normal from every contact point of its collisions, and a small sphere while they last.</summary>
public sealed class ShowContactsColliders : SceneComponent
{
    public const float SphereRadius = 0.1f;

    protected override void OnCollisionEnter(Collision collision)
    {
        foreach (var contact in collision.Contacts)
            DebugDraw.Ray(contact.Point, contact.Normal, Color.Red);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        foreach (var contact in collision.Contacts)
        {
            DebugDraw.Ray(contact.Point, contact.Normal, Color.Red);
            DebugDraw.WireSphere(contact.Point, SphereRadius, Color.Red);
        }
    }
}
