using System.Collections;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The entry of a tight corridor, armed once: the first crowd through is sent to the corridor's target. With
/// control taken away, steering switches to centring ("ENTER_TIGHT_CORRIDOR") and every human leaves the crowd's node
/// to run forward on its own until the corridor's exit hands it back.
/// </summary>
public sealed class TriggerCorridorMove : SceneComponent
{
    private readonly HashSet<Crowd> _travellers = [];

    /// <summary>Where the humans are pushed (editor-set).</summary>
    public Transform? Target { get; set; }

    /// <summary>Its own trigger collider (editor-set).</summary>
    public Collider? Coll { get; set; }

    /// <summary>The humans' own forward speed in the corridor, units per second (editor-set).</summary>
    public float SpeedZ { get; set; }

    /// <summary>Whether the corridor takes control away (editor-set).</summary>
    public bool DisableControl { get; set; }

    /// <summary>The mover each human runs in the corridor: forward at <see cref="SpeedZ"/> every frame.</summary>
    public IEnumerator ForwardMover(Human human)
    {
        ArgumentNullException.ThrowIfNull(human);
        while (true)
        {
            human.Transform.Position += Vector3.UnitZ * (SpeedZ * Time.DeltaTime);
            yield return null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Coll is not { Enabled: true } coll)
            return;
        var crowd = other.GetComponentInParent<Crowd>();
        if (crowd is null)
            return;
        // A side crowd running ahead of the player's (the shields) goes through single file as well, but the entry
        // stays armed, and steering is left alone, for the player's crowd behind it.
        if (AttachedCrowd.Travels(crowd))
        {
            if (_travellers.Add(crowd))
                Redirect(crowd);
            return;
        }
        coll.Enabled = false;
        if (DisableControl)
            EventManager.EmitEvent(GameEventType.ENTER_TIGHT_CORRIDOR, null);
        Redirect(crowd);
    }

    private void Redirect(Crowd crowd)
    {
        foreach (var h in crowd.Humans.ToArray())
        {
            if (DisableControl)
                h.SetIndependentMover(ForwardMover);
            h.SetTargetMove(Target);
        }
    }
}
