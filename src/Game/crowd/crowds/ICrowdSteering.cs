namespace Tumbleway;

/// <summary>
/// Marks the player crowd's steering component: a crowd whose object carries one is the player's crowd, which plays
/// the last-death cue when it empties. The steering component implements it.
/// </summary>
public interface ICrowdSteering
{
}
