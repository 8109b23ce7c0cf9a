using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Shifts the parent node of each collider of its layer that enters, once per collider.</summary>
public sealed class TriggerChangePosition : SceneComponent
{
    public const string DEFAULT_LAYER = "Default";

    private readonly HashSet<Collider> _collider = [];

    /// <summary>Name of the layer it reacts to (editor-set).</summary>
    public string Layer { get; set; } = DEFAULT_LAYER;

    /// <summary>The shift, added to the parent's world position (editor-set).</summary>
    public Vector3 LocalOffset { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var layer = Layers.NameToLayer(Layer);
        if (layer < 0 || other.SceneObject.Layer != layer || _collider.Contains(other))
            return;
        if (other.Transform.Parent is { } parent)
            parent.Position += LocalOffset;
        _collider.Add(other);
    }
}
