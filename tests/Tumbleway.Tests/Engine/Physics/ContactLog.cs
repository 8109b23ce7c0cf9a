/*
 * A recording component that turns the physics callbacks of its object into plain strings for
 * tests to compare. Callbacks append to Events in arrival order, Transitions and Count are
 * computed from that list on each call, and Enters keeps the contact details that the strings
 * leave out.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Physics;

/// <summary>Records every trigger and collision callback its object receives, as "Kind:OtherName".</summary>
public sealed class ContactLog : SceneComponent
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Filled by collision enters only, so its indexes match the CollisionEnter entries, not the
    /// trigger ones.
    /// </summary>
    public List<(Vector3 Normal, Vector3 RelativeVelocity, int Points)> Enters { get; } = [];

    public Action<Collider>? OnEnter { get; set; }

    /// <summary>Enter and exit events in order, without the stays.</summary>
    public List<string> Transitions => Events.Where(e => !e.Contains("Stay:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The added colon makes the kind match as a whole word, so a shortened kind counts nothing.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add($"TriggerEnter:{other.Name}");
        // Runs after the event is recorded, so a handler already finds it in Events.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"TriggerStay:{other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"TriggerExit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"CollisionEnter:{collision.Collider.Name}");
        // An enter without contact points is logged with a zero normal instead of reading contact
        // 0.
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        Enters.Add((normal, collision.RelativeVelocity, collision.ContactCount));
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add($"CollisionStay:{collision.Collider.Name}");

    protected internal override void OnCollisionExit(Collision collision) => Events.Add($"CollisionExit:{collision.Collider.Name}");
}
