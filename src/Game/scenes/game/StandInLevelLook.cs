using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>How one level type's stand-in road looks: the caption over its finish and its two tile colours.</summary>
public sealed class StandInLevelLook
{
    public string Caption { get; set; } = "";

    public Color TrackA { get; set; } = Color.Gray;

    public Color TrackB { get; set; } = Color.White;

    /// <summary>The finale this level type stands in for; the finish sets it as the run's win type.</summary>
    public TypeWin WinType { get; set; }
}
