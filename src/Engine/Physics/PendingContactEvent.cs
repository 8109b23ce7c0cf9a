namespace Tumbleway.Engine;

/// <summary>A callback owed after a step: one kind (a single <see cref="ContactCallbacks"/> flag) for one pair.</summary>
internal readonly struct PendingContactEvent(ContactCallbacks kind, in ContactPair pair)
{
    public readonly ContactCallbacks Kind = kind;
    public readonly ContactPair Pair = pair;
}
