/*
 * Checks a ramp end to end: a ramp is built by hand, a crowd is spawned and driven through its
 * trigger one physics step at a time, and the heights of the humans are read back. The curve given
 * to the ramp decides the jump, so each test picks one whose height tells the possible outcomes
 * apart. The sound test sends two crowds over one ramp, because its played flag must outlast the
 * first.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Obstacles.Pits;

/// <summary>Humans jump as they leave a ramp's trigger, a jump in progress is not restarted, and the ramp sounds once.</summary>
public sealed class RampTests : PitsTestBase
{
    private static readonly Curve Hop = new(new CurveKey(0f, 0f, 8f, 8f), new CurveKey(0.25f, 1f), new CurveKey(0.5f, 0f, -8f, -8f));

    private Ramp BuildRamp(Curve jump, float z = 3f)
    {
        using (Runtime.BeginConstruction())
        {
            var root = new SceneObject("Ramp");
            root.Transform.Position = new Vector3(0f, 0f, z);
            var ramp = root.AddComponent<Ramp>();
            ramp.JumpY = jump;
            var coll = root.AddComponent<BoxCollider>();
            coll.IsTrigger = true;
            coll.Size = new Vector3(8f, 2f, 0.6f);
            return ramp;
        }
    }

    [Fact]
    public void Every_human_that_leaves_the_trigger_jumps_along_the_curve_and_lands_on_the_track()
    {
        BuildRamp(Hop);
        var crowd = SpawnCrowd("enemy", 6);
        var humans = crowd.Humans.ToList();
        var peak = humans.ToDictionary(h => h, _ => 0f);

        // Driving a single step per pass lets the height be sampled after each one; one call for
        // 90 steps would show only the landing.
        for (var i = 0; i < 90; i++)
        {
            Drive(crowd, 7f, 1);
            foreach (var h in humans)
                peak[h] = MathF.Max(peak[h], h.Transform.Position.Y);
        }

        Assert.All(humans, h =>
        {
            Assert.InRange(peak[h], 0.8f, 1.5f + 1e-3f);
            Assert.False(h.IsJump);
            Assert.Equal(0f, h.Transform.Position.Y, 3);
        });
        Assert.Equal(6, crowd.CountHuman);
    }

    [Fact]
    public void A_human_already_in_the_air_keeps_its_own_jump()
    {
        // The ramp's curve stays at 5 and the human's own at 0.4, so a restarted jump would show
        // as a height near 5, far above the 0.61 limit below.
        BuildRamp(new Curve(new CurveKey(0f, 5f), new CurveKey(1f, 5f)), z: 1f);
        var crowd = SpawnCrowd("player", 1);
        var human = crowd.Humans[0];
        var low = new Curve(new CurveKey(0f, 0.4f), new CurveKey(1.2f, 0.4f));
        human.Jump(low);
        var highest = 0f;

        for (var i = 0; i < 70; i++)
        {
            Drive(crowd, 5f, 1);
            highest = MathF.Max(highest, human.Transform.Position.Y);
        }

        Assert.True(human.Transform.Position.Z > 2f, "the human crossed the ramp");
        Assert.InRange(highest, 0.39f, 0.61f);
        Assert.False(human.IsJump);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ramp_sounds_once_for_the_whole_level_and_only_with_a_sound_player(bool withPlayer)
    {
        var player = withPlayer ? CreateSoundPlayer(SoundEvents.JUMP) : null;
        var ramp = BuildRamp(Hop);
        var crowd = SpawnCrowd("player", 8);
        Drive(crowd, 7f, 80);
        // Starts behind the origin and crosses the same ramp, so a second sound would raise the
        // count to 2.
        var second = SpawnCrowd("player", 8, new Vector3(0f, 0f, -2f));
        Drive(second, 7f, 80);

        Assert.Equal(withPlayer, ramp.DidPlaySound);
        Assert.Equal(withPlayer ? 1 : 0, ramp.GetComponents<AudioSource>().Length);
        if (player is not null)
            Assert.Equal(1, Count(player, SoundEvents.JUMP));
    }
}
