namespace Tumbleway.Engine.UI;

/// <summary>The visual state of a <see cref="Selectable"/>.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>A pointer hovers over it.</summary>
    Highlighted,

    /// <summary>A pointer holds it and is over it.</summary>
    Pressed,

    /// <summary>Not interactable (its own flag or a canvas group).</summary>
    Disabled,
}
