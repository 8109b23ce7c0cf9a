using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The zone in front of a tower: the first player collider entering arms the tower at that collider's crowd, once.</summary>
public sealed class TowerTrigger : SceneComponent
{
    private int _layerPlayer = -1;

    /// <summary>Its own trigger (editor-set; its collider when not set).</summary>
    public Collider? Coll { get; set; }

    /// <summary>The tower's crowd (editor-set).</summary>
    public Crowd? TargetCrowd { get; set; }

    public void Contact(Collider? other)
    {
        if (other is null || other.SceneObject.Layer != _layerPlayer || Coll is not { Enabled: true })
            return;
        var attacked = other.SceneObject.GetComponentInParent<Crowd>();
        if (attacked.IsAlive() && TargetCrowd.IsAlive())
            TargetCrowd.InitTowerAttak(attacked);
        Coll.Enabled = false;
    }

    protected override void Awake()
    {
        _layerPlayer = Layers.NameToLayer(GameLayers.PLAYER);
        Coll ??= GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other) => Contact(other);
}
