using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Tumbleway.Engine;

public sealed partial class PhysicsWorld
{
    // Bit j of entry i: layers i and j meet. Read by the broad-phase filter on worker threads.
    private readonly uint[] _layerMatrix = CreateFullMatrix();
    private readonly HashSet<ulong> _ignoredPairs = new(PairKeyComparer.Instance);
    private readonly List<(ulong, ulong)> _dropBuffer = [];

    /// <summary>
    /// Makes two layers stop (or start again) colliding and triggering with each other. Contacts between them end
    /// before the next step; trigger overlaps between them exit after it. Main thread.
    /// </summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            _layerMatrix[layer1] &= ~(1u << layer2);
            _layerMatrix[layer2] &= ~(1u << layer1);
            _contactsNeedFilter = true;
        }
        else
        {
            _layerMatrix[layer1] |= 1u << layer2;
            _layerMatrix[layer2] |= 1u << layer1;
        }
    }

    /// <summary>True when the two layers were set to ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (_layerMatrix[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>Makes two particular colliders stop (or start again) colliding and triggering with each other.</summary>
    public void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        var key = ContactPair.KeyOf(collider1, collider2);
        if (ignore)
        {
            if (_ignoredPairs.Add(key))
                _contactsNeedFilter = true;
        }
        else
        {
            _ignoredPairs.Remove(key);
        }
    }

    public bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => _ignoredPairs.Contains(ContactPair.KeyOf(collider1, collider2));

    /// <summary>Whether two shapes may collide or trigger: layers, switched-off bodies, ignored pairs. Worker-thread safe.</summary>
    internal bool MayTouch(ColliderShape a, ColliderShape b)
    {
        if (!a.Collides || !b.Collides || a.Retired || b.Retired || (_layerMatrix[a.Layer] & (1u << b.Layer)) == 0)
            return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(ContactPair.KeyOf(a.Owner, b.Owner));
    }

    /// <summary>Removes solver contacts the filter would now reject; the filter alone does not end contacts that already exist.</summary>
    private void DropFilteredContacts()
    {
        _contactsNeedFilter = false;
        var world = World;
        foreach (ref var data in world.RawData.Contacts)
        {
            if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
                continue;
            if (a.Shape is not { } sa || b.Shape is not { } sb || !MayTouch(sa, sb))
                _dropBuffer.Add((data.Key.Key1, data.Key.Key2));
        }
        foreach (var (k1, k2) in CollectionsMarshal.AsSpan(_dropBuffer))
        {
            if (world.GetArbiter(k1, k2, out Arbiter? arbiter) && arbiter is not null)
                world.Remove(arbiter);
        }
        _dropBuffer.Clear();
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerTable.Count)
            throw new ArgumentOutOfRangeException(name, "Layers are numbered 0 to 31.");
    }

    private static uint[] CreateFullMatrix()
    {
        var m = new uint[LayerTable.Count];
        Array.Fill(m, uint.MaxValue);
        return m;
    }
}
