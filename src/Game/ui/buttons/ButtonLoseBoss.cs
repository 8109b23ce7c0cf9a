namespace Tumbleway;

/// <summary>Leaves the boss-lose screen, exactly as <see cref="ButtonLose"/> leaves the lose screen.</summary>
public sealed class ButtonLoseBoss : ButtonLose
{
}
