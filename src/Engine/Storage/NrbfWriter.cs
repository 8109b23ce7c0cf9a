using System.Formats.Nrbf;
using System.Text;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// Writes MS-NRBF records one by one, byte for byte as the format lays them out. It does no bookkeeping of ids,
/// libraries or class metadata: that is the caller's job (see <see cref="NrbfRecordSerializer"/>).
/// </summary>
public sealed class NrbfWriter : IDisposable
{
    private const long UtcKindFlag = 1L << 62;
    private const long LocalKindFlag = 2L << 62;

    private readonly BinaryWriter _out;

    public NrbfWriter(Stream output, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        // Length-prefixed UTF-8, replacing unpaired surrogates like the reference serializer does.
        _out = new BinaryWriter(output, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen);
    }

    public void WriteSerializedStreamHeader(int rootId, int headerId = -1)
    {
        Record(SerializationRecordType.SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(headerId);
        _out.Write(1); // major version
        _out.Write(0); // minor version
    }

    public void WriteBinaryLibrary(int libraryId, string libraryName)
    {
        Record(SerializationRecordType.BinaryLibrary);
        _out.Write(libraryId);
        _out.Write(libraryName);
    }

    public void WriteClassWithMembersAndTypes(
        int objectId, string className, IReadOnlyList<string> memberNames, IReadOnlyList<NrbfMemberType> memberTypes, int libraryId)
    {
        Record(SerializationRecordType.ClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, className, memberNames, memberTypes);
        _out.Write(libraryId);
    }

    public void WriteSystemClassWithMembersAndTypes(
        int objectId, string className, IReadOnlyList<string> memberNames, IReadOnlyList<NrbfMemberType> memberTypes)
    {
        Record(SerializationRecordType.SystemClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, className, memberNames, memberTypes);
    }

    /// <summary>An object whose members are laid out like the earlier record <paramref name="metadataId"/>.</summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        Record(SerializationRecordType.ClassWithId);
        _out.Write(objectId);
        _out.Write(metadataId);
    }

    public void WriteBinaryObjectString(int objectId, string value)
    {
        Record(SerializationRecordType.BinaryObjectString);
        _out.Write(objectId);
        _out.Write(value);
    }

    public void WriteMemberReference(int idRef)
    {
        Record(SerializationRecordType.MemberReference);
        _out.Write(idRef);
    }

    public void WriteObjectNull() => Record(SerializationRecordType.ObjectNull);

    /// <summary>A run of <paramref name="count"/> null array items in the shortest record that holds it.</summary>
    public void WriteNulls(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        if (count == 1)
        {
            WriteObjectNull();
        }
        else if (count < 256)
        {
            Record(SerializationRecordType.ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else
        {
            Record(SerializationRecordType.ObjectNullMultiple);
            _out.Write(count);
        }
    }

    /// <summary>Starts an array of primitives; follow it with <paramref name="length"/> primitive values.</summary>
    public void WriteArraySinglePrimitive(int objectId, int length, NrbfPrimitiveType elementType)
    {
        Record(SerializationRecordType.ArraySinglePrimitive);
        _out.Write(objectId);
        _out.Write(length);
        _out.Write((byte)elementType);
    }

    /// <summary>Starts an array of strings; follow it with strings, references or null runs.</summary>
    public void WriteArraySingleString(int objectId, int length)
    {
        Record(SerializationRecordType.ArraySingleString);
        _out.Write(objectId);
        _out.Write(length);
    }

    /// <summary>Starts an <c>object[]</c>; follow it with any records or null runs.</summary>
    public void WriteArraySingleObject(int objectId, int length)
    {
        Record(SerializationRecordType.ArraySingleObject);
        _out.Write(objectId);
        _out.Write(length);
    }

    /// <summary>
    /// Starts a one-dimensional, zero-based <c>BinaryArray</c>, the form used for arrays of classes, enums and
    /// lists; follow it with the items.
    /// </summary>
    public void WriteBinaryArraySingle(int objectId, int length, NrbfMemberType elementType)
    {
        Record(SerializationRecordType.BinaryArray);
        _out.Write(objectId);
        _out.Write((byte)0); // BinaryArrayType.Single
        _out.Write(1); // rank
        _out.Write(length);
        _out.Write((byte)elementType.BinaryType);
        AdditionalInfo(elementType);
    }

    public void WriteMessageEnd() => Record(SerializationRecordType.MessageEnd);

    public void WriteBoolean(bool value) => _out.Write(value);

    public void WriteByte(byte value) => _out.Write(value);

    public void WriteInt32(int value) => _out.Write(value);

    public void WriteInt64(long value) => _out.Write(value);

    public void WriteSingle(float value) => _out.Write(value);

    public void WriteDouble(double value) => _out.Write(value);

    /// <summary>Ticks in the low 62 bits and the kind in the top two, as the reference serializer stores them.</summary>
    public void WriteDateTime(DateTime value)
    {
        var kindFlag = value.Kind switch
        {
            DateTimeKind.Utc => UtcKindFlag,
            DateTimeKind.Local => LocalKindFlag,
            _ => 0L,
        };
        _out.Write(value.Ticks | kindFlag);
    }

    public void Flush() => _out.Flush();

    public void Dispose() => _out.Dispose();

    private void Record(SerializationRecordType type) => _out.Write((byte)type);

    private void ClassInfoAndTypes(
        int objectId, string className, IReadOnlyList<string> memberNames, IReadOnlyList<NrbfMemberType> memberTypes)
    {
        if (memberNames.Count != memberTypes.Count)
            throw new ArgumentException("Every member needs exactly one type.", nameof(memberTypes));

        _out.Write(objectId);
        _out.Write(className);
        _out.Write(memberNames.Count);
        foreach (var name in memberNames)
            _out.Write(name);
        foreach (var type in memberTypes)
            _out.Write((byte)type.BinaryType);
        foreach (var type in memberTypes)
            AdditionalInfo(type);
    }

    private void AdditionalInfo(NrbfMemberType type)
    {
        switch (type.BinaryType)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                _out.Write((byte)type.PrimitiveType);
                break;
            case NrbfBinaryType.SystemClass:
                _out.Write(type.ClassName ?? throw new ArgumentException("A system class member needs a class name."));
                break;
            case NrbfBinaryType.Class:
                _out.Write(type.ClassName ?? throw new ArgumentException("A class member needs a class name."));
                _out.Write(type.LibraryId);
                break;
        }
    }
}
