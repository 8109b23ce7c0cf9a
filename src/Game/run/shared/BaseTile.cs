using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Base of every track tile. The tile's origin is its start edge: placed at p it covers p to p + (0, 0, Lenght).
/// </summary>
public abstract class BaseTile : SceneComponent, ITile
{
    public const float DEFAULT_LENGHT_TITLE = 10f;

    internal float _lenght = DEFAULT_LENGHT_TITLE;
    internal int _requiredMinimumLevel;

    public virtual float Lenght => _lenght;

    public virtual int RequiredMinimumLevel => _requiredMinimumLevel;
}
