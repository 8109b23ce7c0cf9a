/*
 * Drives the player crowd's bows through events alone: BOW_RECEIVED carrying a dispenser arms the
 * crowd, and BOW_LOST with no argument disarms it. Frames run after each event before the armed
 * count is compared with the objects named Bow under each human.
 */
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Track;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>The run's own player crowd carries the bows system: unarmed at the start, armed by a pickup, disarmed by the remover.</summary>
public sealed class RunBowsTests : TrackTestBase
{
    [Fact]
    public void The_run_player_crowd_is_armed_by_a_pickup_and_disarmed_by_the_remover()
    {
        var (generator, _) = BuildLevel();
        var crowd = Assert.IsType<Crowd>(generator.PlayerCrowd);
        var bows = Assert.IsType<CrowdBows>(crowd.BowsSystem);
        Frames(2);
        Assert.False(bows.Active);
        Assert.Equal(0, bows.Armed);

        var dispenser = new SceneObject("Dispenser").AddComponent<BowsDispenserTrigger>();
        Frames(1);
        EventManager.EmitEvent(GameEventType.BOW_RECEIVED, dispenser);
        Frames(1);
        Assert.True(bows.Active);
        Assert.Equal(crowd.CountHuman, bows.Armed);
        Assert.All(crowd.Humans, h => Assert.Contains(h.Transform.Children, c => c.Name == "Bow"));

        EventManager.EmitEvent(GameEventType.BOW_LOST, null);
        Frames(2);
        Assert.False(bows.Active);
        Assert.Equal(0, bows.Armed);
        // A destroyed bow may still be listed among a human's children, so only bows that are not
        // destroyed count against the crowd.
        Assert.All(crowd.Humans, h => Assert.DoesNotContain(h.Transform.Children, c => c.Name == "Bow" && !c.SceneObject.IsDestroyed));
    }
}
