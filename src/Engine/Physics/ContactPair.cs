namespace Tumbleway.Engine;

/// <summary>One trigger overlap or solid contact between two colliders, as recorded after a step.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public ulong Key;

    // Enter went out to that side (or nobody there listened to it), so an exit is owed to it.
    public bool EnteredA;
    public bool EnteredB;

    /// <summary>First step of this pair.</summary>
    public bool IsNew;

    /// <summary>Either body was awake in the step (stay callbacks skip sleeping contacts).</summary>
    public bool Awake;

    /// <summary>Index of the step's contact details, or -1 when no callback needs them.</summary>
    public int Snapshot;

    public readonly bool EnteredBoth => EnteredA && EnteredB;

    public readonly bool EnteredAny => EnteredA || EnteredB;

    public static ulong KeyOf(Collider a, Collider b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((ulong)(uint)lo << 32) | (uint)hi;
    }
}
