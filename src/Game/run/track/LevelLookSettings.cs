namespace Tumbleway;

/// <summary>Per level type: the caption over the finish, the finale it stands for, and the finish template to lay.</summary>
public sealed class LevelLookSettings
{
    public string Caption { get; set; } = "";

    public TypeWin WinType { get; set; }

    /// <summary>Registered finish template; empty for the plain finish tile. The finale issues plug their tiles in here.</summary>
    public string Finish { get; set; } = "";
}
