using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A zone that swells the sphere colliders of the player humans entering it, each once, up to a final radius.</summary>
public sealed class CrowCollider : SceneComponent
{
    private readonly HashSet<Collider> _touched = [];
    private readonly List<SphereCollider> _growing = [];
    private int _playerLayer = -1;

    /// <summary>Growth rate in units per second (editor-set).</summary>
    public float Speed { get; set; }

    /// <summary>The final radius (editor-set).</summary>
    public float FinishSize { get; set; }

    public IReadOnlyCollection<Collider> Touched => _touched;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != _playerLayer || !_touched.Add(other))
            return;
        if (other is SphereCollider sphere)
            _growing.Add(sphere);
    }

    protected override void FixedUpdate()
    {
        for (var i = _growing.Count - 1; i >= 0; i--)
        {
            var sphere = _growing[i];
            if (!sphere.IsAlive() || sphere.Radius >= FinishSize)
            {
                _growing.RemoveAt(i);
                continue;
            }
            var radius = sphere.Radius + Speed * Time.FixedDeltaTime;
            sphere.Radius = radius;
            sphere.Center = new Vector3(0f, radius + 0.5f, 0f);
        }
    }
}
