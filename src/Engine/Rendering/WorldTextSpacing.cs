namespace Tumbleway.Engine;

/// <summary>How a world text takes part in keeping labels apart on screen.</summary>
public enum WorldTextSpacing
{
    /// <summary>Ignored: drawn where it is and not avoided by others.</summary>
    Free = 0,

    /// <summary>Stays where it is; labels that yield move out of its way.</summary>
    Solid = 1,

    /// <summary>Moves up the screen, just clear of every solid label and of every yielding label placed before it.</summary>
    Yields = 2,
}
