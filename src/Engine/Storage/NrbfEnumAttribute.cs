namespace Tumbleway.Engine.Storage;

/// <summary>
/// Names the type an enum is stored as in save records. Without a name the C# full name is used; without a
/// library, <see cref="NrbfRecordSerializer.DefaultLibraryName"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Enum, Inherited = false)]
public sealed class NrbfEnumAttribute(string? typeName = null) : Attribute
{
    public string? TypeName { get; } = typeName;

    public string Library { get; init; } = NrbfRecordSerializer.DefaultLibraryName;
}
