using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tumbleway.Engine.Storage;

/// <summary>
/// How one C# type is stored in save records: its stream name and library as the reference serializer names
/// them, and for records the members in declaration order. Built once per type by reflection and cached.
/// </summary>
internal sealed class NrbfTypeModel
{
    private const BindingFlags InstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly object Gate = new();
    private static readonly Dictionary<Type, NrbfTypeModel> Cache = [];

    private Func<object>? _create;

    private NrbfTypeModel(Type clrType, NrbfTypeKind kind, string streamName, string libraryName)
    {
        ClrType = clrType;
        Kind = kind;
        StreamName = streamName;
        LibraryName = libraryName;
    }

    public Type ClrType { get; }

    public NrbfTypeKind Kind { get; }

    /// <summary>The type's full name in the stream, e.g. <c>Tumbleway.LandsSaveData</c> or <c>System.Int32[]</c>.</summary>
    public string StreamName { get; }

    /// <summary>The library the stream places the type in; arrays live in their element's library.</summary>
    public string LibraryName { get; }

    /// <summary>The primitive code of a primitive or date-time, or an enum's underlying type.</summary>
    public NrbfPrimitiveType Primitive { get; private init; }

    /// <summary>The element of an array or list.</summary>
    public NrbfTypeModel? Element { get; private init; }

    /// <summary>The stored members in stream order (records, enums' <c>value__</c>, lists' three fields).</summary>
    public IReadOnlyList<NrbfFieldModel> Fields { get; private set; } = [];

    /// <summary>Types of the core library have no library record and are declared as system classes.</summary>
    public bool IsCoreLibrary => LibraryName == NrbfRecordSerializer.CoreLibraryName;

    /// <summary>Written raw in the member data rather than as a record of its own.</summary>
    public bool IsRaw => Kind is NrbfTypeKind.Primitive or NrbfTypeKind.DateTime;

    /// <summary>Written inline with a negative id rather than referenced: enums and struct records.</summary>
    public bool IsInlineValue => Kind is NrbfTypeKind.Enum || (Kind == NrbfTypeKind.Record && ClrType.IsValueType);

    /// <summary>
    /// The items array every empty list of this element type shares, as empty lists share one static array in
    /// the runtime that wrote the old saves; two empty lists in one save therefore point at one array record.
    /// </summary>
    public Array? EmptyListItems { get; private init; }

    /// <summary>
    /// A list's change counter, which the reference serializer stores as <c>_version</c>. Null if this runtime's
    /// list has no such field; then the count stands in for it.
    /// </summary>
    public FieldInfo? ListVersionField { get; private init; }

    public static NrbfTypeModel For(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var cached))
                return cached;

            // Models are published only once the whole group built, so a failure leaves nothing half-made behind.
            var building = new Dictionary<Type, NrbfTypeModel>();
            var model = Get(type, building);
            foreach (var (builtType, built) in building)
                Cache[builtType] = built;
            return model;
        }
    }

    /// <summary>A new record instance to fill: the parameterless constructor when there is one, so field
    /// initialisers supply values missing from older files, else a zeroed object.</summary>
    public object CreateInstance() =>
        (_create ?? throw new InvalidOperationException($"{ClrType} is not a record."))();

    private static NrbfTypeModel Get(Type type, Dictionary<Type, NrbfTypeModel> building)
    {
        if (Cache.TryGetValue(type, out var model) || building.TryGetValue(type, out model))
            return model;

        var primitive = PrimitiveCode(type);
        if (primitive != NrbfPrimitiveType.None)
        {
            var kind = primitive == NrbfPrimitiveType.DateTime ? NrbfTypeKind.DateTime : NrbfTypeKind.Primitive;
            return Add(building, new NrbfTypeModel(type, kind, type.FullName!, NrbfRecordSerializer.CoreLibraryName)
            {
                Primitive = primitive,
            });
        }
        if (type == typeof(string))
            return Add(building, new NrbfTypeModel(type, NrbfTypeKind.String, "System.String", NrbfRecordSerializer.CoreLibraryName));
        if (type.IsEnum)
            return BuildEnum(type, building);
        if (type.IsArray)
            return BuildArray(type, building);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return BuildList(type, building);
        return BuildRecord(type, building);
    }

    private static NrbfTypeModel Add(Dictionary<Type, NrbfTypeModel> building, NrbfTypeModel model)
    {
        building.Add(model.ClrType, model);
        return model;
    }

    private static NrbfPrimitiveType PrimitiveCode(Type type)
    {
        if (type == typeof(bool)) return NrbfPrimitiveType.Boolean;
        if (type == typeof(byte)) return NrbfPrimitiveType.Byte;
        if (type == typeof(int)) return NrbfPrimitiveType.Int32;
        if (type == typeof(long)) return NrbfPrimitiveType.Int64;
        if (type == typeof(float)) return NrbfPrimitiveType.Single;
        if (type == typeof(double)) return NrbfPrimitiveType.Double;
        if (type == typeof(DateTime)) return NrbfPrimitiveType.DateTime;
        return NrbfPrimitiveType.None;
    }

    private static NrbfTypeModel BuildEnum(Type type, Dictionary<Type, NrbfTypeModel> building)
    {
        var underlying = Enum.GetUnderlyingType(type);
        var valueModel = Get(underlying, building);
        if (valueModel.Kind != NrbfTypeKind.Primitive)
            throw Unsupported(type, $"its underlying type {underlying} is not supported");

        var attribute = type.GetCustomAttribute<NrbfEnumAttribute>();
        var model = Add(building, new NrbfTypeModel(
            type, NrbfTypeKind.Enum, attribute?.TypeName ?? type.FullName!, attribute?.Library ?? NrbfRecordSerializer.DefaultLibraryName)
        {
            Primitive = valueModel.Primitive,
        });
        // Stored like a boxed enum: one member named as the runtime names an enum's value field.
        model.Fields = [new NrbfFieldModel("value__", valueModel, value => Convert.ChangeType(value, underlying), null)];
        return model;
    }

    private static NrbfTypeModel BuildArray(Type type, Dictionary<Type, NrbfTypeModel> building)
    {
        if (!type.IsSZArray)
            throw Unsupported(type, "only one-dimensional, zero-based arrays are supported");
        var elementType = type.GetElementType()!;
        if (elementType.IsArray)
            throw Unsupported(type, "arrays of arrays are not supported");

        var element = Get(elementType, building);
        return Add(building, new NrbfTypeModel(type, NrbfTypeKind.Array, element.StreamName + "[]", element.LibraryName)
        {
            Element = element,
        });
    }

    private static NrbfTypeModel BuildList(Type type, Dictionary<Type, NrbfTypeModel> building)
    {
        var elementType = type.GetGenericArguments()[0];
        if (elementType.IsArray)
            throw Unsupported(type, "lists of arrays are not supported");

        var element = Get(elementType, building);
        var items = Get(elementType.MakeArrayType(), building);
        var int32 = Get(typeof(int), building);
        // Written and restored as is, so a list loaded and saved unchanged keeps its bytes.
        var version = type.GetField("_version", BindingFlags.Instance | BindingFlags.NonPublic);
        var model = Add(building, new NrbfTypeModel(
            type,
            NrbfTypeKind.List,
            $"System.Collections.Generic.List`1[[{element.StreamName}, {element.LibraryName}]]",
            NrbfRecordSerializer.CoreLibraryName)
        {
            Element = element,
            EmptyListItems = Array.CreateInstance(elementType, 0),
            ListVersionField = version is not null && version.FieldType == typeof(int) ? version : null,
        });

        var capacity = type.GetProperty(nameof(List<int>.Capacity))!;
        model.Fields =
        [
            new NrbfFieldModel("_items", items, list =>
            {
                var length = (int)capacity.GetValue(list)!;
                if (length == 0)
                    return model.EmptyListItems;
                var array = Array.CreateInstance(elementType, length);
                ((ICollection)list).CopyTo(array, 0);
                return array;
            }, null),
            new NrbfFieldModel("_size", int32, list => ((ICollection)list).Count, null),
            new NrbfFieldModel("_version", int32, list => model.ListVersionField?.GetValue(list) ?? ((ICollection)list).Count, null),
        ];
        return model;
    }

    private static NrbfTypeModel BuildRecord(Type type, Dictionary<Type, NrbfTypeModel> building)
    {
        if (type.IsInterface || type.IsAbstract || type.IsPointer || type.IsByRef || typeof(Delegate).IsAssignableFrom(type))
            throw Unsupported(type, "it is not a concrete class or struct");
        if (type.IsGenericType)
            throw Unsupported(type, "generic records other than List<T> are not supported");
        if (type.Assembly == typeof(object).Assembly)
            throw Unsupported(type, "it is a core library type save records have no form for");
        if (type.IsClass && type.BaseType != typeof(object))
            throw Unsupported(type, "records must derive directly from object");

        var attribute = type.GetCustomAttribute<NrbfRecordAttribute>();
        var model = Add(building, new NrbfTypeModel(
            type, NrbfTypeKind.Record, attribute?.ClassName ?? type.FullName!, attribute?.Library ?? NrbfRecordSerializer.DefaultLibraryName));

        // Declaration order is member order; [NonSerialized] fields stay out, as with the reference serializer.
        model.Fields = type.GetFields(InstanceFields)
            .Where(field => !field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
            .OrderBy(field => field.MetadataToken)
            .Select(field => new NrbfFieldModel(field.Name, FieldType(type, field, building), field.GetValue, field.SetValue))
            .ToArray();

        if (type.IsValueType)
        {
            model._create = () => Activator.CreateInstance(type)!;
        }
        else
        {
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            model._create = constructor is null
                ? () => RuntimeHelpers.GetUninitializedObject(type)
                : () => constructor.Invoke(null);
        }
        return model;
    }

    private static NrbfTypeModel FieldType(Type owner, FieldInfo field, Dictionary<Type, NrbfTypeModel> building)
    {
        try
        {
            return Get(field.FieldType, building);
        }
        catch (NotSupportedException e)
        {
            throw new NotSupportedException($"{owner}.{field.Name}: {e.Message}", e);
        }
    }

    private static NotSupportedException Unsupported(Type type, string reason) =>
        new($"{type} cannot be stored in a save record: {reason}.");
}
