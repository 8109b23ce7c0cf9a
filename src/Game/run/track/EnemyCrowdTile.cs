namespace Tumbleway;

/// <summary>The tile component on an enemy crowd's object: the stretch of track the crowd takes and its lowest level.</summary>
public sealed class EnemyCrowdTile : BaseTile
{
    public void Configure(float lenght, int requiredMinimumLevel)
    {
        _lenght = lenght;
        _requiredMinimumLevel = requiredMinimumLevel;
    }
}
