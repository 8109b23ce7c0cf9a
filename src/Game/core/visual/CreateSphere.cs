using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Editing aid: while switched on, a white wire sphere marks its node among the debug drawings. Nothing in the game.</summary>
public sealed class CreateSphere : SceneComponent
{
    public const float DefaultRadius = 1.1f;

    public float RadiusSphere { get; set; } = DefaultRadius;

    public bool Onof { get; set; }

    protected override void LateUpdate()
    {
        if (Onof && DebugDraw.Enabled)
            DebugDraw.WireSphere(Transform.Position, RadiusSphere, Color.White);
    }
}
