namespace Tumbleway.Engine.Storage;

/// <summary>How a C# type maps onto save-record data.</summary>
internal enum NrbfTypeKind
{
    /// <summary>bool, byte, int, long, float, double: written raw.</summary>
    Primitive,

    /// <summary>Written raw like a primitive, with the kind in the top bits.</summary>
    DateTime,

    String,

    /// <summary>A boxed value with one <c>value__</c> member, written inline where it is used.</summary>
    Enum,

    /// <summary>A class (written once, referenced by id) or struct (written inline) with its instance fields as members.</summary>
    Record,

    /// <summary>One-dimensional, zero-based array.</summary>
    Array,

    /// <summary><c>List&lt;T&gt;</c>, stored as its <c>_items</c>, <c>_size</c> and <c>_version</c> fields.</summary>
    List,
}
