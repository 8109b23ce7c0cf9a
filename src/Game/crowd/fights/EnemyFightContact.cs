using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The contact rule of an enemy human (plain enemy, archer or tower) against the player's humans: the first touch
/// starts the fight for both crowds, every later touch in fight makes the enemy take its fight hit and, with
/// <see cref="Human.OppositKill"/>, the touching player human with it.
/// </summary>
public sealed class EnemyFightContact : SceneComponent
{
    private int _cashLayerPlayer = -1;
    private Human? _self;

    public Human? Self => _self;

    /// <summary>One contact with <paramref name="other"/>; public so the physics-free paths (tests, benches) share it.</summary>
    public void Contact(Collider? other)
    {
        var self = _self;
        if (self is null || other is null || other.SceneObject.Layer != _cashLayerPlayer)
            return;
        var opponent = other.SceneObject.GetComponentInParent<Human>();
        if (opponent is null || ReferenceEquals(opponent, self))
            return;
        if (self.stateFight)
        {
            if (self.MarkForDestroy || opponent.MarkForDestroy)
                return;
            self.KillFight();
            if (self.OppositKill)
                opponent.KillFight();
            return;
        }
        var own = self.Crowd;
        var theirs = opponent.Crowd;
        var point = self.IsMove && own.IsAlive() && theirs.IsAlive()
            ? (own.Transform.Position + theirs.Transform.Position) * 0.5f
            : own.IsAlive() ? own.Transform.Position : self.Transform.Position;
        EventManager.EmitEvent(GameEventType.FIRST_CONTACT_WITH_ENEMY, point);
        if (own.IsAlive())
            own.OnFirstContactWithEnemy();
        if (theirs.IsAlive())
            theirs.OnFirstContactWithEnemy();
    }

    protected override void Awake()
    {
        _self = GetComponent<Human>();
        _cashLayerPlayer = Layers.NameToLayer(GameLayers.PLAYER);
        // Stays with anything but a player human change nothing; in a fight most touches are with the own crowd.
        if (_cashLayerPlayer >= 0)
            CollisionStayLayers = 1 << _cashLayerPlayer;
    }

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.Collider);

    protected override void OnCollisionStay(Collision collision) => Contact(collision.Collider);
}
