using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One fixed cache of a <see cref="SceneObjectPool"/>: pre-created copies of a template handed out in cyclic order.</summary>
public sealed class ObjectCache
{
    public const int DefaultCacheSize = 10;

    public Template? template;

    public int cacheSize = DefaultCacheSize;

    /// <summary>Cursor of the cyclic hand-out.</summary>
    public int cacheIndex;

    /// <summary>The pre-created copies.</summary>
    public SceneObject[] objects = [];
}
