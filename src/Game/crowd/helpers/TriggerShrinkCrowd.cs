using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Armed once: tells the first crowd through to pull together.</summary>
public sealed class TriggerShrinkCrowd : SceneComponent
{
    private readonly HashSet<Crowd> _travellers = [];

    /// <summary>Physics steps of the pull (editor-set).</summary>
    public int CountPhysicsStepTick { get; set; }

    /// <summary>Size of the pull (editor-set).</summary>
    public float ForceSrink { get; set; }

    /// <summary>Its own trigger collider (editor-set).</summary>
    public Collider? Coll { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Coll is not { Enabled: true } coll)
            return;
        var crowd = other.GetComponentInParent<Crowd>();
        if (crowd is null)
            return;
        // A side crowd running ahead of the player's pulls together too, but the trigger stays armed for the player's.
        if (AttachedCrowd.Travels(crowd))
        {
            if (_travellers.Add(crowd))
                crowd.Shrink(CountPhysicsStepTick, ForceSrink);
            return;
        }
        crowd.Shrink(CountPhysicsStepTick, ForceSrink);
        coll.Enabled = false;
    }
}
