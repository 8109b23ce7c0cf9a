using System.Formats.Nrbf;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// Reads and writes save records in the MS-NRBF binary format the game's earlier saves use.
/// A record type is a plain class (or struct, stored inline) whose instance fields, in declaration order, are
/// the stored members; <see cref="NrbfRecordAttribute"/> and <see cref="NrbfEnumAttribute"/> give the stored
/// names. Members may be bool, byte, int, long, float, double, string, DateTime, enums, records, one-dimensional
/// arrays and <c>List&lt;T&gt;</c> of those, and may be null. Writing produces what the reference serializer
/// would write for the same objects; reading decodes with <see cref="NrbfDecoder"/> and creates only the
/// declared types.
/// </summary>
public static class NrbfRecordSerializer
{
    /// <summary>The library the game's own record types were stored under.</summary>
    public const string DefaultLibraryName = "Assembly-Language, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The core library name the stored lists, arrays and primitives refer to.</summary>
    public const string CoreLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <exception cref="NotSupportedException"><typeparamref name="T"/> or one of its members cannot be stored.</exception>
    public static void Serialize<T>(Stream output, T record)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(record);
        var model = RootModel(typeof(T));
        if (record.GetType() != typeof(T))
            throw new NotSupportedException($"A {record.GetType()} was given as a {typeof(T)}; save records map declared types only.");

        using var writer = new NrbfWriter(output, leaveOpen: true);
        new NrbfGraphWriter(writer).WriteGraph(record, model);
    }

    public static byte[] Serialize<T>(T record)
    {
        using var buffer = new MemoryStream();
        Serialize(buffer, record);
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads one record from <paramref name="input"/>, leaving the stream open just past the message end
    /// (bytes after it are not read).
    /// </summary>
    /// <exception cref="InvalidDataException">The stream is damaged or its root is not a <typeparamref name="T"/>.</exception>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> or one of its members cannot be stored.</exception>
    public static T Deserialize<T>(Stream input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var model = RootModel(typeof(T));

        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(input, leaveOpen: true);
        }
        catch (Exception e) when (IsDamage(e))
        {
            throw new InvalidDataException($"Not a readable save record: {e.Message}", e);
        }

        try
        {
            return (T)new NrbfGraphReader().Read(root, model);
        }
        catch (Exception e) when (e is not InvalidDataException && IsDamage(e))
        {
            throw new InvalidDataException($"The save record does not fit {typeof(T).Name}: {e.Message}", e);
        }
    }

    private static NrbfTypeModel RootModel(Type type)
    {
        var model = NrbfTypeModel.For(type);
        if (model.Kind is NrbfTypeKind.Record or NrbfTypeKind.List or NrbfTypeKind.Array)
            return model;
        throw new NotSupportedException($"A save record's root must be a record class, a list or an array, not {type}.");
    }

    // Whatever the decoder makes of bad bytes counts as damage; real I/O failures and out-of-memory do not.
    private static bool IsDamage(Exception e) =>
        e is not (OutOfMemoryException or (IOException and not EndOfStreamException));
}
