namespace Tumbleway;

/// <summary>The arguments of a crowd's four formations; the defaults are the crowd's own.</summary>
public sealed class CrowdFormationSettings
{
    public FormationArguments Pyramid { get; set; } = new() { OffsetRight = -0.5f, OffsetUp = 1f };

    public FormationArguments VerticalLine { get; set; } = new() { OffsetRight = 0.5f, OffsetUp = 1f, CountInRow = 2 };

    public FormationArguments LongPyramid { get; set; } = new() { OffsetRight = 0.4f, OffsetUp = 1f, CountInRowStart = 1, CountRow = 1 };

    public FormationArguments PullLongPyramid { get; set; } = new() { OffsetRight = 0.4f, OffsetUp = Crowd.OFFSET_UP_HUMAN, CountInRowStart = 1, CountRow = 2 };
}
