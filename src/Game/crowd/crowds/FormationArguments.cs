namespace Tumbleway;

/// <summary>The spacing and row rule a crowd hands its spawner for one formation.</summary>
public sealed class FormationArguments
{
    public float OffsetRight { get; set; }

    public float OffsetUp { get; set; }

    public int CountInRowStart { get; set; } = 1;

    /// <summary>Rows of one width before the width grows (long pyramids).</summary>
    public int CountRow { get; set; } = 1;

    /// <summary>Humans per row (vertical line).</summary>
    public int CountInRow { get; set; } = 1;
}
