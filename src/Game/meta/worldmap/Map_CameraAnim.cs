/*
 * Zooms the world map onto the land to seize next by moving and scaling a pivot that is the map
 * root's parent. GoToAttack starts the zoom routine, which stores the land's position in pos as
 * the pivot's starting point; ResetToDefault stops the routine and uses pos to undo the move. Both
 * do nothing once the whole map is owned.
 */
using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The zoom to the next land before an attack: the pivot brings that land to the map's centre at twice the size.</summary>
public sealed class Map_CameraAnim : SceneComponent
{
    public const float SPEED_ANIMATION = 3f;

    public Map_Map? mapMap;

    /// <summary>The zoom pivot, parent of the map root.</summary>
    public Transform? map_p;

    public Transform? map;
    public Vector3 startPos;
    public Curve ease = Curve.Linear(0f, 0f, 1f, 1f);
    public Vector3 pos;
    private Routine? _zoom;

    protected override void Start()
    {
        if (map is not null)
            startPos = map.Position;
    }

    public void GoToAttack()
    {
        if (mapMap is null || mapMap.IsFullMapMy)
            return;
        _zoom?.Stop();
        _zoom = StartRoutine(Zoom());
    }

    private IEnumerator Zoom()
    {
        yield return new WaitUntil(() => mapMap!.activeState is { } a && a.SceneObject.IsAlive());
        var land = mapMap!.activeState!.Position;
        pos = new Vector3(land.X, land.Y, map_p!.Position.Z);
        map_p.Position = pos;
        // Moving the pivot dragged its child along; restoring the world position leaves the map in
        // place, with the pivot now over the land.
        map!.Position = startPos;
        var t = 0f;
        while (true)
        {
            var k = ease.Evaluate(Math.Clamp(t, 0f, 1f));
            map_p.LocalScale = new Vector3(1f + k, 1f + k, 1f);
            map_p.Position = pos + (startPos - pos) * k;
            if (t >= 1f)
                break;
            yield return null;
            // At speed 3 the zoom lasts about a third of a second.
            t += Time.DeltaTime * SPEED_ANIMATION;
        }
    }

    public void ResetToDefault()
    {
        if (mapMap is null || mapMap.IsFullMapMy || map_p is null)
            return;
        _zoom?.Stop();
        map_p.LocalScale = Vector3.One;
        map_p.Position = pos;
    }
}
