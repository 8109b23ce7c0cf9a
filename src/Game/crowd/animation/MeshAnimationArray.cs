using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One mesh clip: its frames in playing order (at least one) and the seconds between two frames.</summary>
public sealed class MeshAnimationArray
{
    public Mesh[] meshs = [];

    /// <summary>Seconds of game time per frame; 0 or less uses the animator's own delay.</summary>
    public float frameDelay;
}
