using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>An enemy human with the fight's contact rule in its simplest form: on touching a player human it dies, taking that human with it.</summary>
public sealed class ContactProbe : HumanEnemy
{
    public int Kills { get; private set; }

    public bool Check(Collider other, int layer, out Human? opponent) => TryGetOpponent(other, layer, out opponent);

    protected internal override void OnCollisionStay(Collision collision)
    {
        if (!TryGetOpponent(collision.Collider, Layers.NameToLayer(GameLayers.PLAYER), out var opponent))
            return;
        KillFight();
        opponent.KillFight();
        Kills++;
    }
}
