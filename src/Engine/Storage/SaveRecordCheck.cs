namespace Tumbleway.Engine.Storage;

/// <summary>
/// What every loaded save record is checked for before use: finite floats, lists and arrays no longer than the
/// game ever writes, and the record's own <see cref="IValidatedRecord"/> rules, on the record and everything in it.
/// </summary>
internal static class SaveRecordCheck
{
    /// <summary>Far beyond the longest list a save holds (a block tower has dozens of blocks, a town a few dozen sites).</summary>
    public const int MaxElements = 10_000;

    /// <exception cref="SaveRecordRefusedException">The record holds something the game would never have written.</exception>
    public static void Check(object record, Type declared)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        if (Find(record, NrbfTypeModel.For(declared), declared.Name, seen) is { } problem)
            throw new SaveRecordRefusedException(problem);
    }

    private static string? Find(object? value, NrbfTypeModel type, string path, HashSet<object> seen)
    {
        switch (value)
        {
            case null:
                return null;
            case float f:
                return float.IsFinite(f) ? null : $"{path} is {f}";
            case double d:
                return double.IsFinite(d) ? null : $"{path} is {d}";
        }
        if (type.IsRaw || type.Kind is NrbfTypeKind.String or NrbfTypeKind.Enum)
            return null;
        if (!type.ClrType.IsValueType && !seen.Add(value))
            return null;

        if (type.Kind is NrbfTypeKind.List or NrbfTypeKind.Array)
        {
            var items = (System.Collections.IList)value;
            if (items.Count > MaxElements)
                return $"{path} holds {items.Count} entries, more than the {MaxElements} the game ever writes";
            for (var i = 0; i < items.Count; i++)
            {
                if (Find(items[i], type.Element!, $"{path}[{i}]", seen) is { } problem)
                    return problem;
            }
            return null;
        }

        foreach (var field in type.Fields)
        {
            if (Find(field.Get(value), field.Type, $"{path}.{field.Name}", seen) is { } problem)
                return problem;
        }
        return value is IValidatedRecord own && own.FindProblem() is { } ownProblem ? $"{path}: {ownProblem}" : null;
    }
}
