namespace Tumbleway;

/// <summary>Marks an archer human: <see cref="Crowd.InitArcherAttak"/> starts the shooting of every archer of its crowd.</summary>
public interface IArcherHuman
{
}
