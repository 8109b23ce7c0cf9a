namespace Tumbleway;

/// <summary>The colour families of the game's buttons, keyed in the UI theme.</summary>
public enum ButtonTone
{
    Green,
    Blue,
    Orange,
    Red,
    Grey,
}
