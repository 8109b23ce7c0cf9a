namespace Tumbleway.Engine.Storage;

/// <summary>
/// The declared type of one class-record member, or of a <c>BinaryArray</c>'s elements: the binary type plus its
/// additional info (primitive code, class name, library id).
/// </summary>
public readonly record struct NrbfMemberType(
    NrbfBinaryType BinaryType,
    NrbfPrimitiveType PrimitiveType = NrbfPrimitiveType.None,
    string? ClassName = null,
    int LibraryId = 0)
{
    public static NrbfMemberType String => new(NrbfBinaryType.String);

    public static NrbfMemberType Object => new(NrbfBinaryType.Object);

    public static NrbfMemberType StringArray => new(NrbfBinaryType.StringArray);

    public static NrbfMemberType ObjectArray => new(NrbfBinaryType.ObjectArray);

    public static NrbfMemberType Primitive(NrbfPrimitiveType type) => new(NrbfBinaryType.Primitive, type);

    public static NrbfMemberType PrimitiveArray(NrbfPrimitiveType type) => new(NrbfBinaryType.PrimitiveArray, type);

    /// <summary>A class from the core library (lists, core arrays); no library id.</summary>
    public static NrbfMemberType SystemClass(string className) => new(NrbfBinaryType.SystemClass, ClassName: className);

    /// <summary>A class from a library announced by an earlier <c>BinaryLibrary</c> record.</summary>
    public static NrbfMemberType Class(string className, int libraryId) =>
        new(NrbfBinaryType.Class, ClassName: className, LibraryId: libraryId);
}
