using System.Numerics;
using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>
/// Physics debugging, while gizmos are drawn (<see cref="DebugDraw.Enabled"/>): for every collider near its own that
/// overlaps it, a red ray from the other collider along the way out of the overlap, as long as the overlap is deep.
/// The engine has no exact penetration query, so the overlap is measured on the colliders' boxes.
/// </summary>
public sealed class ShowPenetration : SceneComponent
{
    public const float DefaultRadius = 3f;
    public const int DefaultMaxNeighbours = 16;

    private Collider[] _neighbours = [];

    public float Radius { get; set; } = DefaultRadius;

    public int MaxNeighbours { get; set; } = DefaultMaxNeighbours;

    /// <summary>The penetration of <paramref name="other"/> into <paramref name="own"/> on their boxes: the way out for own and its depth; false when apart.</summary>
    public static bool ComputePenetration(Collider own, Collider other, out Vector3 direction, out float distance)
    {
        var a = own.Bounds;
        var b = other.Bounds;
        var overlap = Vector3.Min(a.Max, b.Max) - Vector3.Max(a.Min, b.Min);
        direction = Vector3.Zero;
        distance = 0f;
        if (overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f)
            return false;
        var away = a.Center - b.Center;
        if (overlap.X <= overlap.Y && overlap.X <= overlap.Z)
            (direction, distance) = (new Vector3(away.X < 0f ? -1f : 1f, 0f, 0f), overlap.X);
        else if (overlap.Y <= overlap.Z)
            (direction, distance) = (new Vector3(0f, away.Y < 0f ? -1f : 1f, 0f), overlap.Y);
        else
            (direction, distance) = (new Vector3(0f, 0f, away.Z < 0f ? -1f : 1f), overlap.Z);
        return true;
    }

    /// <summary>Draws the penetration rays of this frame.</summary>
    public void DrawGizmos()
    {
        if (GetComponent<Collider>() is not { } own)
            return;
        var count = Physics.OverlapSphereNonAlloc(Transform.Position, Radius, _neighbours);
        for (var i = 0; i < count; i++)
        {
            var other = _neighbours[i];
            if (ReferenceEquals(other, own) || !other.IsAlive())
                continue;
            if (ComputePenetration(own, other, out var direction, out var distance))
                DebugDraw.Ray(other.Transform.Position, direction * distance, Color.Red);
        }
    }

    protected override void Start() => _neighbours = new Collider[Math.Max(0, MaxNeighbours)];

    protected override void LateUpdate()
    {
        if (DebugDraw.Enabled)
            DrawGizmos();
    }
}
