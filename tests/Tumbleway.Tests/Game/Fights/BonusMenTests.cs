/*
 * Follows CrowdBonusFx as it adds the men granted in BoostOfferPanel.BonusMobs to a player crowd.
 * The grant is static, and the effect reacts to events: BOOST_HUMANS_OCCURED starts a timed
 * addition, and TAP_TO_PLAY brings the rest at once. A grant already waiting when the effect
 * starts is added without an event, unless InProcess says the offer is still playing.
 */
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.Fights;

/// <summary>The start-of-run bonus men: when they come, and that a tap to play brings the rest exactly once.</summary>
public sealed class BonusMenTests : FightTestBase
{
    /// <summary>
    /// The grant and the InProcess flag are static and would otherwise carry over into the next
    /// test.
    /// </summary>
    public override void Dispose()
    {
        BoostOfferPanel.ResetStatics();
        base.Dispose();
    }

    private (Crowd Crowd, CrowdBonusFx Fx) Player(int count)
    {
        var crowd = SpawnCrowd("player", count);
        var fx = crowd.SceneObject.AddComponent<CrowdBonusFx>();
        fx.Crowd = crowd;
        fx.HumanCreator = crowd.Creator;
        // One frame lets the effect start with its crowd and creator already assigned.
        Frames(1);
        return (crowd, fx);
    }

    [Fact]
    public void Four_granted_men_arrive_a_fifth_of_a_second_apart_and_the_count_is_reported()
    {
        var (crowd, fx) = Player(5);
        BoostOfferPanel.BonusMobs = 4;
        var reported = new List<int>();
        crowd.OnChangeCountHumans += reported.Add;

        EventManager.EmitEvent(GameEventType.BOOST_HUMANS_OCCURED, null);
        var arrivals = new List<float>();
        var start = Time.Elapsed;
        var last = crowd.CountHuman;
        // Runs until the addition ends, but for no more than 200 frames of 0.01 s, or 2 s.
        for (var i = 0; i < 200 && fx.IsAdding; i++)
        {
            Frames(1, 0.01f);
            // Notes one time per new human, so two arriving in the same frame would show as a gap
            // of zero.
            for (; last < crowd.CountHuman; last++)
                arrivals.Add(Time.Elapsed - start);
        }

        Assert.Equal(9, crowd.CountHuman);
        Assert.Equal(4, arrivals.Count);
        for (var i = 1; i < 4; i++)
            Assert.Equal(0.2f, arrivals[i] - arrivals[i - 1], 1);
        Assert.Equal(9, reported[^1]);
        Assert.Equal(0, fx.HumansLeftToAdd);
    }

    [Fact]
    public void A_tap_to_play_during_the_addition_adds_the_rest_at_once_and_nobody_twice()
    {
        var (crowd, fx) = Player(5);
        BoostOfferPanel.BonusMobs = 12;
        EventManager.EmitEvent(GameEventType.BOOST_HUMANS_OCCURED, null);
        Frames(60, 0.01f);
        // After 0.6 s some of the twelve men have come but not all of them, so the tap really
        // falls in the middle of the addition.
        Assert.InRange(crowd.CountHuman, 6, 16);

        EventManager.EmitEvent(GameEventType.TAP_TO_PLAY, null);
        Frames(100, 0.01f);

        // 5 + 12 = 17; more would mean that the timed addition went on after the tap had added the
        // rest.
        Assert.Equal(17, crowd.CountHuman);
        Assert.False(fx.IsAdding);
    }

    [Theory]
    [InlineData(false, 6, 9)]
    [InlineData(true, 6, 6)]
    public void A_pending_grant_is_added_silently_unless_the_offer_still_plays(bool inProcess, int start, int after)
    {
        // Both statics are set before Player creates the effect, because a pending grant is looked
        // at as the effect starts.
        BoostOfferPanel.BonusMobs = 3;
        BoostOfferPanel.InProcess = inProcess;
        var (crowd, _) = Player(start);
        Frames(3);

        Assert.Equal(after, crowd.CountHuman);
    }
}
