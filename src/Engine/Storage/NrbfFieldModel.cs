namespace Tumbleway.Engine.Storage;

/// <summary>One member of a record as stored: its name, its type's mapping and how to read and write it.</summary>
internal sealed class NrbfFieldModel(
    string name, NrbfTypeModel type, Func<object, object?> get, Action<object, object?>? set)
{
    public string Name { get; } = name;

    public NrbfTypeModel Type { get; } = type;

    public object? Get(object owner) => get(owner);

    /// <summary>Stores a decoded value; owners of value type are boxed, so the box is updated in place.</summary>
    public void Set(object owner, object? value) =>
        (set ?? throw new InvalidOperationException($"Member '{Name}' is written only."))(owner, value);
}
