using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The zone in front of archers: the first player collider entering arms the archers at that human's crowd, once.</summary>
public sealed class ArcherTrigger : SceneComponent
{
    private int _layerPlayer = -1;

    /// <summary>Its own trigger (editor-set; its collider when not set).</summary>
    public Collider? Coll { get; set; }

    /// <summary>The enemy crowd it arms (editor-set).</summary>
    public Crowd? TargetCrowd { get; set; }

    public void Contact(Collider? other)
    {
        if (other is null || other.SceneObject.Layer != _layerPlayer || Coll is not { Enabled: true })
            return;
        var attacked = other.SceneObject.GetComponentInParent<Human>()?.Crowd;
        if (attacked.IsAlive() && TargetCrowd.IsAlive())
            TargetCrowd.InitArcherAttak(attacked);
        Coll.Enabled = false;
    }

    protected override void Awake()
    {
        _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);
        Coll ??= GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other) => Contact(other);
}
