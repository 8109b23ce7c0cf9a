/*
 * Checks the shared contact guard in two ways: through real physics contacts with three humans
 * closing in at once, and by direct calls with chosen colliders. Both tests build their probe by
 * hand, so it has only the body and collider needed to touch humans.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>Contact handlers find the opponent through the shared guard, which skips humans already being removed.</summary>
public sealed class ContactGuardTests : CrowdTestBase
{
    private ContactProbe Probe(Vector3 at)
    {
        // Rb and Coll are assigned before the construction scope closes, so the caller gets a
        // fully wired probe.
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("Probe") { Layer = EnemyLayer };
            obj.Transform.Position = at;
            var rb = obj.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.Radius = 0.19f;
            sphere.Center = new Vector3(0f, 0.21f, 0f);
            var probe = obj.AddComponent<ContactProbe>();
            probe.Rb = rb;
            probe.Coll = sphere;
            return probe;
        }
    }

    [Fact]
    public void An_enemy_touching_three_player_humans_at_once_takes_only_one_with_it()
    {
        var crowd = SpawnCrowd("player", 3, new Vector3(0f, 0f, 10f));
        var probe = Probe(Vector3.Zero);
        for (var i = 0; i < 3; i++)
        {
            // The humans stand 120 degrees apart, 0.3 from the probe, so several contacts can
            // arrive in the same step.
            var a = MathF.Tau / 3f * i;
            var h = crowd.Humans[i];
            h.Transform.Position = new Vector3(0.3f * MathF.Cos(a), 0f, 0.3f * MathF.Sin(a));
            h.SetTargetMove(probe.Transform);
        }

        Steps(3);

        // The first kill marks the probe itself, so the guard refuses its remaining contacts: 3 -
        // 1 leaves 2 humans.
        Assert.Equal(1, probe.Kills);
        Assert.True(probe.MarkForDestroy);
        Assert.Equal(2, crowd.CountHuman);
    }

    [Fact]
    public void The_guard_skips_marked_humans_foreign_layers_and_itself()
    {
        var probe = Probe(Vector3.Zero);
        var player = SpawnHuman("player", new Vector3(3f, 0f, 0f));
        var other = SpawnHuman("player", new Vector3(6f, 0f, 0f));
        var enemy = SpawnHuman("enemy", new Vector3(9f, 0f, 0f));
        var bodyCollider = player.Coll!;

        Assert.True(probe.Check(bodyCollider, PlayerLayer, out var found));
        Assert.Same(player, found);
        Assert.False(probe.Check(enemy.Coll!, PlayerLayer, out _));
        // The layer matches here, so only the self check can refuse it.
        Assert.False(probe.Check(probe.Coll!, EnemyLayer, out _));

        other.KillFight();
        Assert.False(probe.Check(other.Coll!, PlayerLayer, out _));

        probe.KillFight();
        Assert.False(probe.Check(bodyCollider, PlayerLayer, out _));
    }
}
