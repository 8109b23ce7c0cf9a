using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A human of a shield crowd travelling with the player's crowd: arrows pass it, enemies die with it.</summary>
public class HumanShield : Human
{
    private int _layerEnemy = -1;
    private int _layerOnlyPlayer = -1;

    public override void CollisionArrow()
    {
    }

    /// <summary>One beginning contact with <paramref name="other"/>.</summary>
    public void Contact(Collider? other)
    {
        if (other is null)
            return;
        var layer = other.SceneObject.Layer;
        if (layer == _layerEnemy)
        {
            if (MarkForDestroy)
                return;
            var enemy = other.SceneObject.GetComponentInParent<Human>();
            if (enemy is null || enemy.MarkForDestroy)
                return;
            var theirs = enemy.Crowd;
            enemy.KillFight();
            if (!stateFight)
                StartFight((Transform.Position + other.Transform.Position) * 0.5f);
            else if (Host() is { } host && !InFight(host))
            {
                // The enemy's own contact rule, heard first in the same step, put this crowd in fight but not the
                // player's: left out, it would stand still behind the shields while the enemy waits at the fight point.
                host.OnFirstContactWithEnemy();
            }
            // The enemy's own contact rule may never be heard (the shield kills first, the enemy is gone): its crowd
            // would stand idle beside the fight point while the player's waits there for it, for ever.
            if (theirs.IsAlive() && theirs.CountHuman > 0 && !InFight(theirs))
                theirs.OnFirstContactWithEnemy();
            KillFight();
        }
        else if (layer == _layerOnlyPlayer && !stateFight)
        {
            other.SceneObject.SetActive(false);
            var crowd = other.SceneObject.GetComponentInParent<Crowd>();
            crowd?.OnFirstContactWithEnemy();
            var own = Crowd;
            var point = own.IsAlive() && crowd.IsAlive()
                ? (own.Transform.Position + crowd.Transform.Position) * 0.5f
                : Transform.Position;
            StartFight(point);
        }
    }

    /// <summary>Leaves the run with a puff, spent without a fight (the shield crowd ends before the finish).</summary>
    public void Spend()
    {
        if (MarkForDestroy)
            return;
        PuffFx(Transform.Position);
        Kill();
    }

    protected override void Awake()
    {
        base.Awake();
        _layerEnemy = Layers.NameToLayer(GameLayers.ENEMY);
        _layerOnlyPlayer = Layers.NameToLayer(GameLayers.ONLY_PLAYER_CROWD);
    }

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.Collider);

    protected override void OnTriggerEnter(Collider other) => Contact(other);

    private static bool InFight(Crowd crowd)
    {
        foreach (var h in crowd.Humans)
            if (h.stateFight)
                return true;
        return false;
    }

    // The player's crowd: the host of the attached crowd found among the children of this shield's parent node.
    private Crowd? Host()
    {
        var host = Transform.Parent?.SceneObject.GetComponentInChildren<AttachedCrowd>()?.CrowdHost;
        return host.IsAlive() ? host : null;
    }

    private void StartFight(Vector3 point)
    {
        EventManager.EmitEvent(GameEventType.FIRST_CONTACT_WITH_ENEMY, point);
        Host()?.OnFirstContactWithEnemy();
        var own = Crowd;
        if (own.IsAlive())
            own.OnFirstContactWithEnemy();
    }
}
