/*
 * Sets primitives, strings, dates, an enum, a struct, class references, arrays and lists side by
 * side, so one write and read passes through all those member forms. Nullable element types let
 * some collections carry null entries.
 */
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Engine.Storage;

/// <summary>One member of every supported kind, to round-trip in one go.</summary>
[NrbfRecord("Tumbleway.Tests.EveryKind")]
public sealed class EveryKindRecord
{
    public bool Flag;
    public byte Small;
    public int Count;
    public long Big;
    public float Ratio;
    public double Precise;
    public string? Name;
    public string? Alias;
    public string? Nothing;
    public DateTime Stamp;
    public TypeStateLand State;
    public GridPoint Spot;
    public EntitySaveData? Child;
    public EntitySaveData? SameChild;
    public int[]? Numbers;
    public string?[]? Words;
    public DateTime[]? Stamps;
    public TypeStateLand[]? States;
    public GridPoint[]? Route;
    public EntitySaveData?[]? Entities;
    public List<int>? Scores;
    public List<string?>? Tags;
    public List<TypeStateLand>? History;
    public List<EntitySaveData?>? Ranks;
    public List<List<int>>? Grid;
    public List<int>? EmptyA;
    public List<int>? EmptyB;

    /// <summary>
    /// The attribute marks this field as outside the saved state, unlike the public fields above.
    /// </summary>
    [NonSerialized]
    public int Transient;
}
