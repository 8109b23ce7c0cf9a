using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Follows the stairs' camera point once there is one, else the crowd, from behind, above and to the side; at a
/// cannon it frames the cannon and the tower once the cannon is loaded.
/// </summary>
public sealed class FinaleDemoCamera : SceneComponent
{
    private Vector3 _focus;
    private bool _placed;

    public Crowd? Crowd { get; set; }

    public Vector3 Offset { get; set; } = new(9f, 8f, -13f);

    protected override void LateUpdate()
    {
        var point = SceneObject.FindObjectsOfType<PointLookCameraStairs>().FirstOrDefault();
        var cannon = SceneObject.FindObjectsOfType<LaunchCanone>().FirstOrDefault();
        var tower = SceneObject.FindObjectsOfType<BlockTowerController>().FirstOrDefault();
        Vector3 target;
        var offset = Offset;
        if (point is not null)
            target = point.Transform.Position;
        else if (cannon is not null && tower is not null && cannon.State != CanonState.None)
        {
            // Far enough back to keep the cannon's muzzle and the whole tower in one picture.
            target = Vector3.Lerp(cannon.Transform.Position, tower.Transform.Position, 0.45f);
            offset = new Vector3(11f, 11f, -22f);
        }
        else if (Crowd.IsAlive())
            target = Crowd.Transform.Position;
        else
            return;
        var k = _placed ? 1f - MathF.Exp(-3f * Time.DeltaTime) : 1f;
        _placed = true;
        _focus = Vector3.Lerp(_focus, target, k);
        Transform.Position = Vector3.Lerp(Transform.Position, _focus + offset, _placed ? k : 1f);
        Transform.LookAt(_focus + new Vector3(0f, 1f, 4f));
    }
}
