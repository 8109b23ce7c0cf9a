namespace Tumbleway;

/// <summary>A tower human: its crowd's spawner gives it the spawn count as hit points instead of spawning humans.</summary>
public interface ITowerHealth
{
    void InitTower(int count);
}
