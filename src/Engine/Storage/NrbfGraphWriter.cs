namespace Tumbleway.Engine.Storage;

/// <summary>
/// Walks an object graph and writes it in the order, with the ids, libraries and class metadata the reference
/// binary serializer uses, so files we write are the files the earlier game wrote:
/// <list type="bullet">
/// <item>Referenced objects (classes, lists, arrays) are queued when first met and written breadth-first.</item>
/// <item>Object ids, library ids and the negative ids of inline values (enums, structs) share one counter,
/// which also advances when an already-known object is looked up again (unless it was the last one looked up).</item>
/// <item>A library record goes out just before the first record that needs it: the object's own type first,
/// then its members' types in member order.</item>
/// <item>The first object of a class carries the member names and types; later ones point at it.</item>
/// </list>
/// </summary>
internal sealed class NrbfGraphWriter(NrbfWriter output)
{
    private readonly Dictionary<object, int> _objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _libraryIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Id, NrbfTypeModel Model)> _classLayouts = new(StringComparer.Ordinal);
    private readonly Queue<(object Value, NrbfTypeModel Model, int Id)> _queue = new();

    private int _nextId = 1;
    private object? _lastLookup;
    private int _lastLookupId;
    private int _pendingNulls;

    public void WriteGraph(object root, NrbfTypeModel model)
    {
        var rootId = ObjectId(root, out _);
        output.WriteSerializedStreamHeader(rootId);
        _queue.Enqueue((root, model, rootId));
        while (_queue.TryDequeue(out var next))
        {
            LibraryId(next.Model);
            if (next.Model.Kind == NrbfTypeKind.Array)
                WriteArray((Array)next.Value, next.Model, next.Id);
            else
                WriteClass(next.Value, next.Model, next.Id);
        }
        output.WriteMessageEnd();
    }

    private int ObjectId(object value, out bool isNew)
    {
        if (ReferenceEquals(value, _lastLookup))
        {
            isNew = false;
            return _lastLookupId;
        }

        var candidate = _nextId++;
        isNew = !_objectIds.TryGetValue(value, out var id);
        if (isNew)
        {
            id = candidate;
            _objectIds.Add(value, id);
        }
        _lastLookup = value;
        _lastLookupId = id;
        return id;
    }

    /// <summary>The library id of <paramref name="model"/>'s library, writing its record the first time; 0 for the core library.</summary>
    private int LibraryId(NrbfTypeModel model)
    {
        if (model.IsCoreLibrary)
            return 0;
        if (_libraryIds.TryGetValue(model.LibraryName, out var id))
            return id;

        id = _nextId++;
        _lastLookup = null;
        _libraryIds.Add(model.LibraryName, id);
        output.WriteBinaryLibrary(id, model.LibraryName);
        return id;
    }

    private void WriteClass(object value, NrbfTypeModel model, int id)
    {
        var fields = model.Fields;
        var values = new object?[fields.Count];
        for (var i = 0; i < fields.Count; i++)
        {
            values[i] = fields[i].Get(value);
            if (!fields[i].Type.IsRaw && fields[i].Type.Kind != NrbfTypeKind.String)
                LibraryId(fields[i].Type);
        }

        if (_classLayouts.TryGetValue(model.StreamName, out var first) && SameLayout(first.Model, model))
        {
            output.WriteClassWithId(id, first.Id);
        }
        else
        {
            var names = new string[fields.Count];
            var types = new NrbfMemberType[fields.Count];
            for (var i = 0; i < fields.Count; i++)
            {
                names[i] = fields[i].Name;
                types[i] = MemberType(fields[i].Type);
            }

            if (model.IsCoreLibrary)
                output.WriteSystemClassWithMembersAndTypes(id, model.StreamName, names, types);
            else
                output.WriteClassWithMembersAndTypes(id, model.StreamName, names, types, LibraryId(model));
            _classLayouts.TryAdd(model.StreamName, (id, model));
        }

        for (var i = 0; i < fields.Count; i++)
        {
            if (values[i] is null)
                output.WriteObjectNull();
            else
                WriteValue(values[i]!, fields[i].Type);
        }
    }

    private void WriteArray(Array array, NrbfTypeModel model, int id)
    {
        var element = model.Element!;
        if (element.IsRaw)
        {
            output.WriteArraySinglePrimitive(id, array.Length, element.Primitive);
            foreach (var item in array)
                WriteRaw(item, element);
            return;
        }

        if (element.Kind == NrbfTypeKind.String)
            output.WriteArraySingleString(id, array.Length);
        else
            output.WriteBinaryArraySingle(id, array.Length, MemberType(element));

        foreach (var item in array)
        {
            if (item is null)
            {
                _pendingNulls++;
                continue;
            }
            FlushNulls();
            WriteValue(item, element);
        }
        FlushNulls();
    }

    /// <summary>Consecutive null items collapse into one null-run record, written before the next item.</summary>
    private void FlushNulls()
    {
        if (_pendingNulls == 0)
            return;
        output.WriteNulls(_pendingNulls);
        _pendingNulls = 0;
    }

    private void WriteValue(object value, NrbfTypeModel type)
    {
        if (type.IsRaw)
        {
            WriteRaw(value, type);
            return;
        }

        if (value.GetType() != type.ClrType)
            throw new NotSupportedException(
                $"A {value.GetType()} is stored where {type.ClrType} is declared; save records map declared types only.");

        if (type.Kind == NrbfTypeKind.String)
        {
            var stringId = ObjectId(value, out var isNew);
            if (isNew)
                output.WriteBinaryObjectString(stringId, (string)value);
            else
                output.WriteMemberReference(stringId);
        }
        else if (type.IsInlineValue)
        {
            var inlineId = -_nextId++;
            WriteClass(value, type, inlineId);
        }
        else
        {
            var objectId = ObjectId(value, out var isNew);
            if (isNew)
                _queue.Enqueue((value, type, objectId));
            output.WriteMemberReference(objectId);
        }
    }

    private void WriteRaw(object value, NrbfTypeModel type)
    {
        switch (type.Primitive)
        {
            case NrbfPrimitiveType.Boolean: output.WriteBoolean((bool)value); break;
            case NrbfPrimitiveType.Byte: output.WriteByte((byte)value); break;
            case NrbfPrimitiveType.Int32: output.WriteInt32((int)value); break;
            case NrbfPrimitiveType.Int64: output.WriteInt64((long)value); break;
            case NrbfPrimitiveType.Single: output.WriteSingle((float)value); break;
            case NrbfPrimitiveType.Double: output.WriteDouble((double)value); break;
            case NrbfPrimitiveType.DateTime: output.WriteDateTime((DateTime)value); break;
            default: throw new InvalidOperationException($"No raw form for {type.ClrType}.");
        }
    }

    /// <summary>The member type info the reference serializer declares for a member or array element of this type.</summary>
    private NrbfMemberType MemberType(NrbfTypeModel type)
    {
        switch (type.Kind)
        {
            case NrbfTypeKind.Primitive:
            case NrbfTypeKind.DateTime:
                return NrbfMemberType.Primitive(type.Primitive);
            case NrbfTypeKind.String:
                return NrbfMemberType.String;
            case NrbfTypeKind.Array when type.Element!.Kind == NrbfTypeKind.Primitive:
                return NrbfMemberType.PrimitiveArray(type.Element.Primitive);
            case NrbfTypeKind.Array when type.Element.Kind == NrbfTypeKind.String:
                return NrbfMemberType.StringArray;
            default:
                // Everything else, DateTime[] included, is declared by class name.
                return type.IsCoreLibrary
                    ? NrbfMemberType.SystemClass(type.StreamName)
                    : NrbfMemberType.Class(type.StreamName, LibraryId(type));
        }
    }

    /// <summary>A later object may reuse the first one's metadata only if names and member types agree.</summary>
    private static bool SameLayout(NrbfTypeModel first, NrbfTypeModel other)
    {
        if (ReferenceEquals(first, other))
            return true;
        if (first.Fields.Count != other.Fields.Count)
            return false;
        for (var i = 0; i < first.Fields.Count; i++)
        {
            if (first.Fields[i].Name != other.Fields[i].Name || first.Fields[i].Type.ClrType != other.Fields[i].Type.ClrType)
                return false;
        }
        return true;
    }
}
