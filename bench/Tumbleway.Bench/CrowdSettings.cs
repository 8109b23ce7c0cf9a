using Tumbleway.Engine;

namespace Tumbleway.Bench;

/// <summary>One benchmark configuration: crowd size, collider and the physics world's settings.</summary>
public sealed record CrowdSettings(int Humans, bool Multithreaded)
{
    public CrowdShape Shape { get; init; } = CrowdShape.Sphere;

    public int SolverIterations { get; init; } = PhysicsWorld.DefaultSolverIterations;

    public int RelaxationIterations { get; init; } = PhysicsWorld.DefaultRelaxationIterations;

    public int Substeps { get; init; } = PhysicsWorld.DefaultSubsteps;

    public bool AuxiliaryContacts { get; init; } = PhysicsWorld.DefaultAuxiliaryContacts;

    public bool AllowSleeping { get; init; } = true;

    /// <summary>Height and rotation locked, as running humans are.</summary>
    public bool LockedHeight { get; init; } = true;

    /// <summary>Every human listens to OnCollisionEnter (the worst case for contact reporting).</summary>
    public bool CollisionListeners { get; init; }

    public bool PersistentWorkers { get; init; }

    /// <summary>The engine's default: workers spin while multithreaded steps keep coming. Off: they sleep between steps.</summary>
    public bool SpinWhileBusy { get; init; } = true;

    /// <summary>Every human also carries a 0.6 m trigger sphere that a component listens to.</summary>
    public bool Sensors { get; init; }

    /// <summary>Jitter worker threads including the caller; 0 keeps the current count.</summary>
    public int Threads { get; init; }

    /// <summary>Share of a body's velocity its broad-phase box is padded with; 1 is Jitter's own padding.</summary>
    public float BroadPhaseLead { get; init; } = PhysicsWorld.DefaultBroadPhaseLead;

    public string Label { get; init; } = "defaults";
}
