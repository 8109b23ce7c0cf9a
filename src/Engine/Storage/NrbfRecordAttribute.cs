namespace Tumbleway.Engine.Storage;

/// <summary>
/// Names the class a save record is stored as. Without a name the C# full name is used; without a library,
/// <see cref="NrbfRecordSerializer.DefaultLibraryName"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class NrbfRecordAttribute(string? className = null) : Attribute
{
    public string? ClassName { get; } = className;

    public string Library { get; init; } = NrbfRecordSerializer.DefaultLibraryName;
}
