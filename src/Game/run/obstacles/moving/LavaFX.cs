using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Keeps a lava plane a fixed distance ahead of the main camera along the track.</summary>
public sealed class LavaFX : SceneComponent
{
    public const float AHEAD = 55f;

    private Transform? cam;

    protected override void Start() => cam = Camera.Main?.Transform;

    protected override void Update()
    {
        if (!ObstacleAction.Alive(cam))
            return;
        var p = Transform.Position;
        Transform.Position = p with { Z = cam.Position.Z + AHEAD };
    }
}
