/*
 * Every physics step looks up the player-layer colliders around this node, picks the one with the
 * greatest z and moves the node forward to it. Awake caches the human, crowd and layer mask this
 * needs; a missing human or layer, or a running fight, skips the step. Collision handling shares
 * only the cached human.
 */
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Keeps its human level with the furthest-forward player human around it, in line with the crowd's node; the first
/// touch of the boss makes its body kinematic, so the boss cannot shove it.
/// </summary>
public sealed class Leader : SceneComponent
{
    public const float RADIUS_OVERLAP = 1f;
    public const float OFFSET_Z = 0f;

    private readonly HashSet<SceneObject> _hashTouched = [];
    private Collider[] _humansOverlap = [];
    private Crowd? _crowd;
    private Human? _human;
    private int _playerMask;

    protected override void Awake()
    {
        _human = GetComponent<Human>();
        _crowd = GetComponentInParent<Crowd>();
        var layer = Layers.NameToLayer(GameLayers.PLAYER);
        // An unknown layer (negative index) leaves the mask 0, which switches FixedUpdate off.
        _playerMask = layer >= 0 ? 1 << layer : 0;
    }

    protected override void FixedUpdate()
    {
        if (_human is null || _human.stateFight || _playerMask == 0)
            return;
        var position = Transform.Position;
        _humansOverlap = Physics.OverlapSphere(position, RADIUS_OVERLAP, _playerMask);
        if (_humansOverlap.Length == 0)
            return;
        var front = _humansOverlap[0];
        var frontZ = front.Transform.Position.Z;
        for (var i = 1; i < _humansOverlap.Length; i++)
        {
            var z = _humansOverlap[i].Transform.Position.Z;
            if (z > frontZ)
            {
                front = _humansOverlap[i];
                frontZ = z;
            }
        }
        // Moves forward only: at z 5.0 with the front at 5.4 it jumps to 5.4, but at 5.4 or beyond
        // it stays.
        if (ReferenceEquals(front.SceneObject, SceneObject) || position.Z >= frontZ + OFFSET_Z)
            return;
        var x = _crowd.IsAlive() ? _crowd.Transform.Position.X : position.X;
        Transform.Position = new System.Numerics.Vector3(x, position.Y, frontZ);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Repeat contacts with an object already seen skip the parent search.
        if (!_hashTouched.Add(collision.SceneObject))
            return;
        if (collision.SceneObject.GetComponentInParent<Boss>() is not null && _human?.Rb is { } rb)
            rb.IsKinematic = true;
    }
}
