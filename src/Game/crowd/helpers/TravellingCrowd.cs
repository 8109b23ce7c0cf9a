using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A side crowd that travels with the player's (the shields) once it has joined: its humans leave the fight when
/// the enemy crowd is gone and run on with their node, and the crowd is spent a little before the level's finish,
/// so it never reaches a finale, the boss or the finish line, which belong to the player's crowd.
/// </summary>
public sealed class TravellingCrowd : SceneComponent
{
    public TravellingCrowd() => this.Listen(GameEventType.ALL_HUMAN_IN_CROWD_ENEMY_DESTROY, _ => LeaveFight());

    /// <summary>The joining component of the same crowd (editor-set; the one on its object when unset).</summary>
    public AttachedCrowd? Attached { get; set; }

    /// <summary>Distance before the finish line at which the crowd's front human has it spent (editor-set).</summary>
    public float SpendBeforeFinish { get; set; }

    public bool Spent { get; private set; }

    /// <summary>Every human of the crowd in fight goes back to running with the crowd's node.</summary>
    public void LeaveFight()
    {
        if (Attached is not { DidAttach: true, Crowd: { } own } || !own.IsAlive())
            return;
        foreach (var h in own.Humans)
        {
            if (!h.stateFight || h.MarkForDestroy)
                continue;
            h.stateFight = false;
            h.SetTargetMove(own.Transform);
        }
    }

    /// <summary>Every human leaves the run (a shield with a puff); the emptied crowd then ends as its end component says.</summary>
    public void Spend()
    {
        if (Spent || Attached?.Crowd is not { } own || !own.IsAlive())
            return;
        Spent = true;
        foreach (var h in own.Humans.ToArray())
        {
            if (!h.IsAlive() || h.MarkForDestroy)
                continue;
            if (h is HumanShield shield)
                shield.Spend();
            else
                h.KillFight();
        }
    }

    protected override void Awake() => Attached ??= GetComponent<AttachedCrowd>();

    protected override void Update()
    {
        if (Spent || Attached is not { DidAttach: true, Crowd: { } own } || !own.IsAlive())
            return;
        var level = GetComponentInParent<ILevel>() ?? GameManager.LevelActive;
        if (level is null || own.Humans.Count == 0)
            return;
        var front = float.NegativeInfinity;
        foreach (var h in own.Humans)
            front = MathF.Max(front, h.Transform.Position.Z);
        if (level.FinishPosition.Z - front <= SpendBeforeFinish)
            Spend();
    }
}
