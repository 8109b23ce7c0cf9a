/*
 * Ends the crowd's use of bows: OnTriggerEnter hands the collider to Contact, which emits
 * BOW_LOST, the event on which CrowdBows disarms.
 */
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The zone that takes the bows away again, once.</summary>
public sealed class BowsRemoverTrigger : SceneComponent
{
    public Collider? Coll { get; set; }

    public void Contact(Collider? other)
    {
        // A collider counts only if a Crowd sits on its object or above it, so stray objects do
        // not use up the zone.
        if (other is null || Coll is not { Enabled: true } || other.SceneObject.GetComponentInParent<Crowd>() is null)
            return;
        // Switched off before the event goes out, so contacts from the crowd's other runners stop
        // at the check above and BOW_LOST is emitted once.
        Coll.Enabled = false;
        EventManager.EmitEvent(GameEventType.BOW_LOST, this);
        Log.Info("BOW_LOST");
    }

    protected override void Awake() => Coll ??= GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other) => Contact(other);
}
