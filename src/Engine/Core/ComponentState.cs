namespace Tumbleway.Engine;

/// <summary>Where a component stands in its lifecycle.</summary>
public enum ComponentState
{
    /// <summary>Added to an object that has not been active yet; Awake has not run.</summary>
    Created,
    /// <summary>Awake has run; Start has not.</summary>
    Awoken,
    /// <summary>Start has run.</summary>
    Started,
    /// <summary>Destroyed; nothing runs any more.</summary>
    Destroyed,
}
