namespace Tumbleway.Engine;

public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene except kept objects, then load.</summary>
    Single,
    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}
