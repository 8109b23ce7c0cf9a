namespace Tumbleway.Engine;

/// <summary>A component callback threw while the runtime was set to rethrow.</summary>
public sealed class EngineCallbackException(SceneComponent? where, Exception inner)
    : Exception($"{(where is null ? "A routine" : where.GetType().Name)} threw: {inner.Message}", inner)
{
    public SceneComponent? Component { get; } = where;
}
