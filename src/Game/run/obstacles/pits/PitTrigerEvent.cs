using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>One trigger volume of a pit: hands every collider that enters it to the pit it belongs to.</summary>
public sealed class PitTrigerEvent : SceneComponent
{
    private Pit? _pitHost;

    /// <summary>The pit on this object or the nearest among its ancestors, once started.</summary>
    public Pit? PitHost => _pitHost;

    protected override void Start() => _pitHost = GetComponent<Pit>() ?? GetComponentInParent<Pit>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_pitHost.IsAlive())
            _pitHost.OnPitTriggerEnter(other, this);
    }
}
