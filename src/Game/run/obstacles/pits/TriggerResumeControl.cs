using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The exit of a tight corridor: each player human that reaches it stops its own mover and goes back under its
/// crowd's node; the first one of the run's own crowd raises "LEAVE_TIGHT_CORRIDOR", so steering comes back once.
/// A human already in a fight keeps its fight target.
/// </summary>
public sealed class TriggerResumeControl : SceneComponent
{
    private readonly Dictionary<Collider, Human> _catch = [];
    private int _playerLayer = -1;
    private bool _left;

    /// <summary>The humans handed back, by the collider that entered.</summary>
    public IReadOnlyDictionary<Collider, Human> Caught => _catch;

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerLayer < 0 || other.SceneObject.Layer != _playerLayer || _catch.ContainsKey(other))
            return;
        var human = other.GetComponentInParent<Human>();
        if (human is null)
            return;
        // A shield line running ahead must not take the event: the player's crowd, entering after it, would stay in
        // corridor mode for the rest of the level and its node would chase its front humans off the track.
        if (!_left && GameManager.IsRunCrowd(human.Crowd))
        {
            _left = true;
            EventManager.EmitEvent(GameEventType.LEAVE_TIGHT_CORRIDOR, null);
        }
        _catch.Add(other, human);
        // A human whose crowd is already fighting keeps running to the fight: sent back to the stopped node it
        // would never meet the enemy, and the fight (and the run) would never end.
        if (!human.stateFight)
            human.SetTargetMove(human.Crowd?.Transform);
        human.ResumeControl();
    }
}
