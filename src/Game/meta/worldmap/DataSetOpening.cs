namespace Tumbleway;

/// <summary>How the world map is opened.</summary>
public enum TypeDataSetOpening
{
    NONE = -1,

    /// <summary>From the town's map button: look only.</summary>
    SIMPLE_OPEN = 0,

    /// <summary>A full ship set out: zoom to the next land and start the attack.</summary>
    ATTACK = 1,

    /// <summary>Back from a won attack: show the seized land.</summary>
    WON = 2,

    BACK_FROM_ATTACK = 3,
    DEFEATE = 4,
}

/// <summary>The panel data `WORLD_MAP` is opened with.</summary>
public sealed class DataSetOpening
{
    public DataSetOpening(TypeDataSetOpening typeDataSetOpening) => TypeDataSetOpening = typeDataSetOpening;

    public TypeDataSetOpening TypeDataSetOpening { get; }
}
