using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// A solid contact handed to <c>OnCollisionEnter/Stay/Exit</c>: the members describe the <em>other</em> side.
/// The instance is reused for the next callback (a crowd produces hundreds per step): copy what you need
/// instead of keeping it.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _contacts = new ContactPoint[4];
    private int _contactCount;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigidbody, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other side's rigidbody transform, or the other collider's transform when it is static.</summary>
    public Transform Transform => Rigidbody is { } body && body.IsAlive() ? body.Transform : Collider.Transform;

    /// <summary>
    /// Velocity of the other side minus velocity of this side, taken before the step that made the contact
    /// (so it is the impact speed on enter, not the speed after the bounce).
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Total impulse the solver applied at this contact in the step, pushing this side away from the other.</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>Number of contact points (0 on exit, or when the contact broke within the step).</summary>
    public int ContactCount => _contactCount;

    /// <summary>A copy of the contact points.</summary>
    public ContactPoint[] Contacts => _contacts.AsSpan(0, _contactCount).ToArray();

    public ContactPoint GetContact(int index)
        => (uint)index < (uint)_contactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index), $"The collision has {_contactCount} contact points.");

    internal void Set(Collider other, Vector3 relativeVelocity, Vector3 impulse)
    {
        Release();
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>
    /// Forgets the last contact's colliders. The reused instance outlives levels: holding a destroyed human would keep
    /// its whole level reachable through the human's parents.
    /// </summary>
    internal void Release()
    {
        Array.Clear(_contacts, 0, _contactCount);
        _contactCount = 0;
        Collider = null!;
        Rigidbody = null;
    }

    internal void AddContact(in ContactPoint point)
    {
        if (_contactCount == _contacts.Length)
            Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[_contactCount++] = point;
    }
}
