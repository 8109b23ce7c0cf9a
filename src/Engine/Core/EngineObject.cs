namespace Tumbleway.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so the usual <c>x == null</c> test means "absent" for destroyed objects as well.
/// Use <see cref="EngineObjectExtensions.IsAlive"/> where a null-conditional would bypass the operator.
/// </summary>
public abstract class EngineObject
{
    private bool _destroyed;

    /// <summary>True once the object was destroyed; nothing runs on it afterwards.</summary>
    public bool IsDestroyed => _destroyed;

    public abstract string Name { get; set; }

    internal void MarkDestroyed() => _destroyed = true;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aAbsent = a is null || a._destroyed;
        var bAbsent = b is null || b._destroyed;
        if (aAbsent || bAbsent)
            return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    // Identity, unlike ==: collections must not mistake one destroyed object for another.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name} '{Name}'{(_destroyed ? " (destroyed)" : "")}";
}
