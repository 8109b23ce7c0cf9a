namespace Tumbleway;

/// <summary>Per level type: its caption, the finale it stands for, and the finale tile it ends on.</summary>
public sealed class LevelLookSettings
{
    public string Caption { get; set; } = "";

    public TypeWin WinType { get; set; }

    /// <summary>The finale tile the level ends on (a registered template); every level type needs one.</summary>
    public string Finish { get; set; } = "";
}
