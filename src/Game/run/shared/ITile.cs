namespace Tumbleway;

/// <summary>A track tile: its extent along +Z from its start edge, and the lowest completed-level count that may use it.</summary>
public interface ITile
{
    float Lenght { get; }

    int RequiredMinimumLevel { get; }
}
