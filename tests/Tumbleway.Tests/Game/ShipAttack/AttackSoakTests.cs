/*
 * Plays four long attacks, each from its own seed, and checks the lasting rules after every frame.
 * Random gate results enlarge or shrink the crowd, and each defeat is answered with a reward so
 * the fight goes on. Deaths are counted twice, once as entities leave the world and once as the
 * manager reports them, and the two counts must agree. Each attack is unloaded before the next,
 * which must leave the shared world empty.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;
using Tumbleway.ShipAttack;
using SA = Tumbleway.ShipAttack.GameEventType;

namespace Tumbleway.Tests.Game.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>Long attacks over several seeds with random gate results: the invariants that must never break.</summary>
public sealed class AttackSoakTests : ShipAttackTestBase
{
    [Fact]
    public void Ten_thousand_ticks_of_random_attacks_keep_poses_finite_hit_points_falling_and_deaths_accounted()
    {
        // Four seeds of 2500 frames make the 10,000 ticks demanded at the end.
        const int FramesPerSeed = 2500;
        var totalTicks = 0L;
        foreach (var seed in new[] { 3, 17, 101, 4242 })
        {
            // Both the game's generator and the test's own are seeded, so a failing seed can be
            // replayed.
            Rng.Seed(seed);
            var random = new Random(seed);
            var manager = LoadAttack();
            var castle = ManagerShipAttack.CastleManager!;
            var gate = new SceneObject("Gate").Transform;
            var removedPlayers = 0;
            var reportedPlayers = 0;
            void OnDestroying(Entity e)
            {
                // Destroying is raised while the components can still be read, which is how
                // players are told from enemies.
                if (World.Has<ComponentPlayer>(e))
                    removedPlayers++;
            }
            World.Destroying += OnDestroying;
            manager.Drained += r => reportedPlayers += r.isPlayer ? 1 : 0;
            var hp = castle.GetHP();
            var posed = World.Query().With<Translation>().Build();
            var ticksBefore = Sim.TickCount;

            for (var f = 0; f < FramesPerSeed; f++)
            {
                if (f % 45 == 0 && manager.NumTrying >= 0)
                {
                    // The upper bound of Next is exclusive: X runs from -5 to 5 and Z from -12 to
                    // 9. Amounts below may be 0, so empty requests are covered too.
                    gate.Position = new Vector3(random.Next(-5, 6), 0f, random.Next(-12, 10));
                    if (random.Next(3) == 0)
                        manager.ReduceHumansPlayer(random.Next(0, 12));
                    else
                        manager.AddHumansPlayerBatch(random.Next(0, 30), gate);
                }
                // Remove both finds and consumes the entry, so one defeat buys extra tries exactly
                // once.
                if (Events.Remove(SA.DEFEATE_TWO_TRY))
                    EventManager.EmitEvent(SA.ADD_TRY_REWARDED, null);
                Frames(1);

                var now = castle.GetHP();
                Assert.True(now <= hp, $"seed {seed} frame {f}: castle went from {hp} to {now}");
                hp = now;
                Assert.True(ManagerShipAttack.ExpectedCountHumans >= 0);
                if (!manager.IsChecking)
                    manager.UpdateDestroyEvents(); // a won or lost attack stops draining; the soak counts what waits
                Assert.Equal(removedPlayers, reportedPlayers);
                foreach (var e in posed.Entities)
                {
                    var p = World.Get<Translation>(e).Value;
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"seed {seed} frame {f}: {e} at {p}");
                }
            }
            totalTicks += Sim.TickCount - ticksBefore;
            // Detached before unloading, so entities removed with the scene are not counted as
            // deaths.
            World.Destroying -= OnDestroying;
            Assert.True(removedPlayers > 0, $"seed {seed}: nobody died, the soak did not exercise the fight");
            UnloadAttack();
            Frames(2);
            Assert.Equal(0, World.Count);
            Events.Clear();
        }
        Assert.True(totalTicks >= 10_000, $"{totalTicks} ticks");
    }
}
