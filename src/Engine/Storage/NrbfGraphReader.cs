/*
 * Turns a decoded record tree into instances of the declared types, driven by the type model
 * rather than by the stream. The root goes through a central dispatch that picks a reader by the
 * model's kind, and records, lists and arrays call back into that dispatch for their contents.
 * Objects already built are remembered by record id, so a second reference yields the same
 * instance. A shared depth counter bounds the recursion, and a dotted path is carried down so
 * errors say where they arose. A failed read leaves both of these part-way, so use a new reader
 * for each root.
 */
using System.Collections;
using System.Formats.Nrbf;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// Maps records decoded by <see cref="NrbfDecoder"/> onto the declared fields of our record types. Only the
/// declared types are ever created; the stream's type names are compared against them, never loaded.
/// Members missing from the stream keep their default and members we do not declare are skipped, so files
/// written by older or newer builds still load. Shared references and cycles come back as shared objects.
/// </summary>
internal sealed class NrbfGraphReader
{
    private const int MaxDepth = 256;
    /// <summary>
    /// Covers the name only up to the element type; a wrong element type shows up when the items
    /// are read.
    /// </summary>
    private const string ListNamePrefix = "System.Collections.Generic.List`1[[";

    /// <summary>
    /// Holds reference-type results only, each added before its contents are read wherever those
    /// can lead back to it.
    /// </summary>
    private readonly Dictionary<SerializationRecordId, object> _objects = [];
    private int _depth;

    public object Read(SerializationRecord root, NrbfTypeModel model) =>
        Read(root, model, model.StreamName) ?? throw Damaged("the root record is null");

    /// <summary>
    /// Accepts a bare value or a record. The declared type decides what is acceptable, so an int in
    /// the stream is refused for a long member rather than widened.
    /// </summary>
    private object? Read(object? raw, NrbfTypeModel type, string path)
    {
        if (raw is PrimitiveTypeRecord primitive)
            raw = primitive.Value;
        // Null suits classes, strings, lists and arrays, but a value type has no way to hold it.
        if (raw is null)
            return type.ClrType.IsValueType ? throw Damaged($"{path} is null but holds a {type.StreamName}") : null;

        return type.Kind switch
        {
            NrbfTypeKind.Primitive or NrbfTypeKind.DateTime or NrbfTypeKind.String =>
                raw.GetType() == type.ClrType ? raw : throw Mismatch(path, type, raw),
            NrbfTypeKind.Enum => ReadEnum(raw, type, path),
            NrbfTypeKind.Record => ReadRecord(raw, type, path),
            NrbfTypeKind.List => ReadList(raw, type, path),
            NrbfTypeKind.Array => ReadArray(raw, type, path),
            _ => throw new InvalidOperationException($"Unhandled kind {type.Kind}."),
        };
    }

    private static object ReadEnum(object raw, NrbfTypeModel type, string path)
    {
        // An enum member arrives as a class record around its value field, so the number is
        // unwrapped first.
        if (raw is ClassRecord boxed)
        {
            CheckName(boxed, type, path);
            raw = boxed.HasMember("value__")
                ? boxed.GetRawValue("value__") ?? throw Damaged($"{path} has a null value")
                : throw Damaged($"{path} has no value");
        }
        return raw is sbyte or byte or short or ushort or int or uint or long or ulong
            ? Enum.ToObject(type.ClrType, raw)
            : throw Mismatch(path, type, raw);
    }

    private object ReadRecord(object raw, NrbfTypeModel type, string path)
    {
        if (raw is not ClassRecord record)
            throw Mismatch(path, type, raw);
        CheckName(record, type, path);
        // Structs are left out of the id table: each use is a separate value, with no identity to
        // share.
        var isReference = !type.ClrType.IsValueType;
        if (isReference && _objects.TryGetValue(record.Id, out var known))
            return Known(known, type, path);

        Enter(path);
        var instance = type.CreateInstance();
        // Must come before the fields are read; otherwise a child pointing back at this record
        // would recurse until the depth limit instead of finding it.
        if (isReference)
            _objects.Add(record.Id, instance);
        foreach (var field in type.Fields)
        {
            // A member absent from the stream is skipped, leaving what the constructor set. One
            // present as null is assigned, or refused for a value type.
            if (record.HasMember(field.Name))
                field.Set(instance, Read(record.GetRawValue(field.Name), field.Type, $"{path}.{field.Name}"));
        }
        _depth--;
        return instance;
    }

    /// <summary>
    /// Rebuilds a list from its stored backing array and count, filling it through Add rather than
    /// by setting its private fields.
    /// </summary>
    private object ReadList(object raw, NrbfTypeModel type, string path)
    {
        if (raw is not ClassRecord record || !record.TypeName.FullName.StartsWith(ListNamePrefix, StringComparison.Ordinal))
            throw Mismatch(path, type, raw);
        if (_objects.TryGetValue(record.Id, out var known))
            return Known(known, type, path);
        if (!record.HasMember("_items") || !record.HasMember("_size") || record.GetRawValue("_size") is not int size)
            throw Damaged($"{path} is not a complete list");

        Enter(path);
        IList list;
        switch (record.GetRawValue("_items"))
        {
            // A missing items array is acceptable only for an empty list.
            case null when size == 0:
                list = (IList)Activator.CreateInstance(type.ClrType)!;
                _objects.Add(record.Id, list);
                break;
            case ArrayRecord { Rank: 1 } items when size >= 0 && size <= items.Lengths[0]:
                // Same capacity as when saved, so saving the list again writes the same items array.
                list = (IList)Activator.CreateInstance(type.ClrType, items.Lengths[0])!;
                _objects.Add(record.Id, list);
                // Decodes the unused slots too, so with 4 slots and a size of 3 all four are read,
                // but only the first three are added.
                var values = Elements(items, type.Element!, $"{path}._items");
                for (var i = 0; i < size; i++)
                    list.Add(values[i]);
                // Has to follow the Add calls, because each one advances the counter: three adds
                // leave 3, which the stored number then replaces.
                if (type.ListVersionField is not null && record.HasMember("_version") && record.GetRawValue("_version") is int version)
                    type.ListVersionField.SetValue(list, version);
                break;
            // Reached by a negative size, a size above the array length, null items with a nonzero
            // size, or items that are not a one-dimensional array.
            default:
                throw Damaged($"{path} has a size of {size} that its items do not match");
        }
        _depth--;
        return list;
    }

    private object ReadArray(object raw, NrbfTypeModel type, string path)
    {
        if (raw is not ArrayRecord { Rank: 1 } record)
            throw Mismatch(path, type, raw);
        if (_objects.TryGetValue(record.Id, out var known))
            return Known(known, type, path);

        var element = type.Element!;
        // Raw values and strings cannot refer back to the array, so it can be registered after it
        // is complete and needs no depth level.
        if (element.IsRaw || element.Kind == NrbfTypeKind.String)
        {
            var values = RawElements(record, element, path);
            _objects.Add(record.Id, values);
            return values;
        }

        Enter(path);
        var items = RecordElements(record, element, path);
        var result = Array.CreateInstance(element.ClrType, items.Length);
        // Published before its items are read so an item pointing back at the array gets this one.
        _objects.Add(record.Id, result);
        for (var i = 0; i < items.Length; i++)
            result.SetValue(Read(items[i], element, $"{path}[{i}]"), i);
        _depth--;
        return result;
    }

    /// <summary>
    /// Returns the backing slots in order, without registering the array under its own id; the list
    /// is the object that gets shared.
    /// </summary>
    private IList Elements(ArrayRecord items, NrbfTypeModel element, string path)
    {
        if (element.IsRaw || element.Kind == NrbfTypeKind.String)
            return RawElements(items, element, path);

        var records = RecordElements(items, element, path);
        var values = new object?[records.Length];
        for (var i = 0; i < records.Length; i++)
            values[i] = Read(records[i], element, $"{path}[{i}]");
        return values;
    }

    private static Array RawElements(ArrayRecord record, NrbfTypeModel element, string path)
    {
        Array? values = record switch
        {
            SZArrayRecord<bool> r => r.GetArray(),
            SZArrayRecord<byte> r => r.GetArray(),
            SZArrayRecord<int> r => r.GetArray(),
            SZArrayRecord<long> r => r.GetArray(),
            SZArrayRecord<float> r => r.GetArray(),
            SZArrayRecord<double> r => r.GetArray(),
            SZArrayRecord<DateTime> r => r.GetArray(),
            SZArrayRecord<string> r => r.GetArray(),
            _ => null,
        };
        // The element type must match exactly, so an int array is refused where a long array is
        // declared.
        return values is not null && values.GetType().GetElementType() == element.ClrType
            ? values
            : throw Damaged($"{path} holds {record.TypeName.FullName} where {element.StreamName}[] was expected");
    }

    private static SerializationRecord?[] RecordElements(ArrayRecord record, NrbfTypeModel element, string path) =>
        record is SZArrayRecord<SerializationRecord> records
            ? records.GetArray()
            : throw Damaged($"{path} holds {record.TypeName.FullName} where {element.StreamName}[] was expected");

    /// <summary>
    /// Each successful call is paired with a decrement once the contents are read. A list of
    /// records uses two levels, one for the list and one for the record inside it.
    /// </summary>
    private void Enter(string path)
    {
        if (++_depth > MaxDepth)
            throw Damaged($"{path} is nested more than {MaxDepth} levels deep");
    }

    /// <summary>
    /// One id may be referenced from members of different declared types, so the object built for
    /// the first is checked against the second.
    /// </summary>
    private static object Known(object known, NrbfTypeModel type, string path) =>
        type.ClrType.IsInstanceOfType(known)
            ? known
            : throw Damaged($"{path} points at a {known.GetType().Name} where {type.StreamName} was expected");

    private static void CheckName(SerializationRecord record, NrbfTypeModel type, string path)
    {
        var name = record.TypeName.FullName;
        if (name != type.StreamName)
            throw Damaged($"{path} holds a '{name}' where '{type.StreamName}' was expected");
    }

    private static InvalidDataException Mismatch(string path, NrbfTypeModel type, object raw)
    {
        var found = raw is SerializationRecord record ? $"a {record.RecordType} '{record.TypeName.FullName}'" : $"a {raw.GetType().Name}";
        return Damaged($"{path} holds {found} where {type.StreamName} was expected");
    }

    private static InvalidDataException Damaged(string message) => new(message);
}
