using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One armed human's bow and the game time of its next shot.</summary>
public sealed class BowShootData
{
    public SceneObject? bow;
    public float nextShotTime;
    public bool active = true;
}
