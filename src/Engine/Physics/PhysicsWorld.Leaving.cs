using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleway.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Default of <see cref="MaxRemovalsPerStep"/>.</summary>
    public const int DefaultMaxRemovalsPerStep = 16;

    /// <summary>Default of <see cref="LeavingBacklog"/>.</summary>
    public const int DefaultLeavingBacklog = 256;

    private readonly Queue<Leaving> _leaving = new();
    private int _maxRemovalsPerStep = DefaultMaxRemovalsPerStep;
    private int _leavingBacklog = DefaultLeavingBacklog;

    /// <summary>A shape (or, with no shape, a whole body) out of the game's world that the library still holds.</summary>
    private readonly record struct Leaving(JRigidBody Body, ColliderShape? Shape);

    /// <summary>
    /// Shapes and bodies handed back to the library per step, 0 or more (default <see cref="DefaultMaxRemovalsPerStep"/>):
    /// its removal splits the contact islands and costs tens of microseconds in a packed crowd, so a fight that kills
    /// twenty humans in one step spreads that work over the next steps instead of paying it in one.
    /// </summary>
    public int MaxRemovalsPerStep
    {
        get => _maxRemovalsPerStep;
        set => _maxRemovalsPerStep = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Removals per step cannot be negative.");
    }

    /// <summary>
    /// Most removals left waiting after a step, 0 or more (default <see cref="DefaultLeavingBacklog"/>): a level taken
    /// down leaves thousands at once, which are then handed back at once rather than over seconds.
    /// </summary>
    public int LeavingBacklog
    {
        get => _leavingBacklog;
        set => _leavingBacklog = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The backlog cannot be negative.");
    }

    /// <summary>Spread costly removals over later steps (default); off hands every one back at once (the bench compares both).</summary>
    internal bool SpreadRemovals { get; set; } = true;

    /// <summary>Shapes and bodies out of the game's world that the library has not been handed back yet.</summary>
    public int PendingRemovals => _leaving.Count;

    /// <summary>
    /// Takes a shape (or with <paramref name="shape"/> null a whole body, after its shapes) out of the simulation at
    /// once without the library's removal: the shape makes no new contact (the pair filter rejects it), its contacts
    /// stop pushing now, and triggers and queries skip it. The library removes it later, a few per step.
    /// </summary>
    private void Retire(JRigidBody body, ColliderShape? shape)
    {
        // Only a body touching other moving bodies is costly to remove; a lone one goes at once.
        var costly = SpreadRemovals && body.Connections.Count > 0;
        if (shape is not null)
        {
            shape.Retired = true;
            shape.Body = null;
            // A body leaving whole takes its shapes with it (its tag is cleared first); its own retirement next
            // silences or removes all of its contacts at once.
            if (body.Tag is null)
                return;
            if (!costly)
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            else
            {
                SilenceContacts(body, shape.ShapeId);
                _leaving.Enqueue(new Leaving(body, shape));
            }
            return;
        }
        if (!costly)
        {
            World.Remove(body);
            return;
        }
        ref var data = ref body.Data;
        data.Velocity = default;
        data.AngularVelocity = default;
        body.AffectedByGravity = false;
        body.BeginCollide -= _onBeginCollide;
        SilenceContacts(body, null);
        _leaving.Enqueue(new Leaving(body, null));
    }

    /// <summary>The body's solver contacts with the shape (or all of them) apply no impulse from now on.</summary>
    private static void SilenceContacts(JRigidBody body, ulong? shapeId)
    {
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (shapeId is not { } id || data.Key.Key1 == id || data.Key.Key2 == id)
                data.Mode = ContactData.SolveMode.None;
        }
    }

    /// <summary>Hands back up to <see cref="MaxRemovalsPerStep"/> (more above the backlog) retired shapes and bodies, oldest first.</summary>
    private void DrainLeaving()
    {
        var count = Math.Max(_maxRemovalsPerStep, _leaving.Count - _leavingBacklog);
        while (count > 0 && _leaving.TryDequeue(out var item))
            if (Hand(item))
                count--;
    }

    /// <summary>Hands every retired shape and body back now (the world is trimmed or taken down).</summary>
    internal void FlushLeaving()
    {
        while (_leaving.TryDequeue(out var item))
            _ = Hand(item);
    }

    /// <summary>False when there was nothing to do: the shape's body left since and takes it along.</summary>
    private bool Hand(in Leaving item)
    {
        var world = _world;
        if (world is null)
            return false;
        if (item.Shape is null)
        {
            world.Remove(item.Body);
            return true;
        }
        if (item.Body.Tag is null)
            return false;
        item.Body.RemoveShape(item.Shape, MassInertiaUpdateMode.Preserve);
        return true;
    }
}
