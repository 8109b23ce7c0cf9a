/*
 * Drops crowds into pits made by BuildPit and checks the humans, the crowd's count events and the
 * sounds recorded by the audio seam. The tests vary the number of trigger volumes, the presence of
 * the seam and whether a human is airborne. Physics steps drive all of it, so each test builds its
 * scene, runs a number of steps and only then inspects the result.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway.Tests.Game.Obstacles.Pits;

/// <summary>Who falls into a pit, how often the crowd hears of each loss, and when the fall sounds.</summary>
public sealed class PitTests : PitsTestBase
{
    private static readonly Vector3 WholeVolume = new(8f, 2f, 8f);
    /// <summary>
    /// Half the width of the whole volume: centred at x = -2 and x = 2, two of these cover -4 to 0
    /// and 0 to 4 and meet at x = 0.
    /// </summary>
    private static readonly Vector3 HalfVolume = new(4f, 2f, 8f);

    [Theory]
    [InlineData("player", 1, true)]
    [InlineData("player", 2, false)]
    [InlineData("enemy", 1, false)]
    [InlineData("enemy", 2, true)]
    public void Every_human_over_the_pit_falls_once_and_each_volume_sounds_once(string kind, int volumes, bool vibro)
    {
        var centres = volumes == 1 ? new[] { Vector3.Zero } : [new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f)];
        var (_, audio, _) = BuildPit(volumes == 1 ? WholeVolume : HalfVolume, vibro, audio: true, centres);
        var crowd = SpawnCrowd(kind, 20);
        var humans = crowd.Humans.ToList();
        var counts = new List<int>();
        // Subscribing after the spawn keeps the crowd's growth out of the list, which should then
        // hold only the losses, 19 down to 0.
        crowd.OnChangeCountHumans += counts.Add;
        // Guards the two-volume case: without a human exactly at x = 0, nobody would touch both
        // volumes at once.
        Assert.Contains(humans, h => h.Transform.Position.X == 0f);

        Steps(30);

        // The human on the seam touches both volumes in one step and still leaves the crowd once.
        Assert.Equal(Enumerable.Range(0, 20).Reverse(), counts);
        Assert.Empty(crowd.Humans);
        Assert.All(humans, h =>
        {
            Assert.True(h.MarkForDestroy);
            // With no constraints left the body is free to drop, which the height check below
            // confirms.
            Assert.Equal(RigidbodyConstraints.None, h.Rb!.Constraints);
            Assert.True(h.Transform.Position.Y < -0.5f, $"{h.Name} stayed at {h.Transform.Position.Y}");
        });
        Assert.Equal(volumes, audio.Played.Count(c => c == SoundEvents.FALL_IN_PIT));
        // Together with the previous count this rules out any sound other than the fall.
        Assert.Equal(volumes, audio.Played.Count);
    }

    [Fact]
    public void A_pit_without_a_sound_seam_still_drops_humans()
    {
        BuildPit(WholeVolume, vibro: false, audio: false, Vector3.Zero);
        var crowd = SpawnCrowd("player", 5);
        var humans = crowd.Humans.ToList();

        Steps(10);

        Assert.All(humans, h => Assert.True(h.MarkForDestroy));
    }

    [Fact]
    public void No_fall_sounds_while_the_crowd_has_a_human_in_the_air_and_the_last_lander_sounds_it()
    {
        var crowd = SpawnCrowd("player", 10);
        var jumper = crowd.Humans[0];
        jumper.Jump(new Curve(new CurveKey(0f, 3f), new CurveKey(0.6f, 3f)));
        // The jump has to be under way before the pit exists, or the jumper would fall with the
        // others.
        Steps(1);
        var (_, audio, _) = BuildPit(new Vector3(6f, 2f, 6f), vibro: false, audio: true, Vector3.Zero);

        Steps(10);
        // The other nine are gone by now, yet their falls stay silent because the jumper is still
        // up.
        Assert.Equal([jumper], crowd.Humans);
        Assert.Empty(audio.Played);

        Steps(40);
        Assert.False(jumper.IsJump);
        Assert.True(jumper.MarkForDestroy);
        Assert.Equal([SoundEvents.FALL_IN_PIT], audio.Played);
    }
}
