using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A floor mark that lines up under its hammer when it starts: the hammer's x and z, its own height.</summary>
public sealed class HammerFX : SceneComponent
{
    public Transform? sender;

    protected override void Start()
    {
        if (!ObstacleAction.Alive(sender))
            return;
        var s = sender.Position;
        Transform.Position = new System.Numerics.Vector3(s.X, Transform.Position.Y, s.Z);
    }
}
