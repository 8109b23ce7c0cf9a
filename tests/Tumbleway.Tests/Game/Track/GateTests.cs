/*
 * Checks what gates do to a crowd: the arithmetic of each side, the label it shows, and the rule
 * that a gate acts once. Gates come from the track templates and are given their data through
 * Init, while most tests use a counting crowd that records the requests made to it. Trigger
 * methods are called directly with a collider on the player or enemy layer, so no physics contact
 * is needed. One test repeats the sums on a real crowd, which needs simulation steps to settle.
 */
using MyUtilites;
using Tumbleway.Engine;
using Xunit;

namespace Tumbleway.Tests.Game.Track;

public sealed class GateTests : TrackTestBase
{
    /// <summary>
    /// Without data, Init is skipped and the gate keeps its own defaults. The single frame lets the
    /// gate finish its setup before the sides are read.
    /// </summary>
    private Gate SpawnGate(string template, DataGate? data = null)
    {
        var gate = Templates.Get(Settings.TilePrefix + template).Instantiate<Gate>();
        if (data is not null)
            gate.Init(data, 0);
        Frames(1);
        return gate;
    }

    private static FakeCrowd Crowd(int count)
    {
        var c = new SceneObject("FakeCrowd").AddComponent<FakeCrowd>();
        c.Count = count;
        return c;
    }

    /// <summary>
    /// The gate stores its sides under a more general type; the cast throws if a side is of another
    /// kind.
    /// </summary>
    private static GateSide Side(Gate gate, int i) => (GateSide)gate.Sides[i];

    /// <summary>
    /// Division drops the remainder: 37 ÷ 3 gives 12 and 1 ÷ 3 gives 0. Crowds of 0 and 1 are
    /// included as the edge cases where a product or quotient can be empty.
    /// </summary>
    [Theory]
    [InlineData(TypeMathSymbol.ADD, 10, 0, 10, "+10")]
    [InlineData(TypeMathSymbol.ADD, 10, 1, 11, "+10")]
    [InlineData(TypeMathSymbol.ADD, 10, 37, 47, "+10")]
    [InlineData(TypeMathSymbol.MULTIPLY, 2, 0, 0, "x2")]
    [InlineData(TypeMathSymbol.MULTIPLY, 2, 1, 2, "x2")]
    [InlineData(TypeMathSymbol.MULTIPLY, 2, 37, 74, "x2")]
    [InlineData(TypeMathSymbol.MULTIPLY, 1, 37, 37, "x1")]
    [InlineData(TypeMathSymbol.MINUS, 5, 0, 0, "-5")]
    [InlineData(TypeMathSymbol.MINUS, 5, 1, 0, "-5")]
    [InlineData(TypeMathSymbol.MINUS, 5, 37, 32, "-5")]
    [InlineData(TypeMathSymbol.DIVISION, 3, 0, 0, "÷3")]
    [InlineData(TypeMathSymbol.DIVISION, 3, 1, 0, "÷3")]
    [InlineData(TypeMathSymbol.DIVISION, 3, 37, 12, "÷3")]
    // A divisor of 0 would wipe the crowd out; it is shown and applied as ÷1.
    [InlineData(TypeMathSymbol.DIVISION, 0, 37, 37, "÷1")]
    // Subtraction stops at an empty crowd, and the crowd is asked for no more than it has.
    [InlineData(TypeMathSymbol.MINUS, 50, 20, 0, "-50")]
    public void A_side_changes_the_crowd_to_its_result_and_shows_its_label(TypeMathSymbol symbol, int value, int before, int after, string label)
    {
        // Both entries are the same, so the outcome does not depend on which of them side 0
        // receives.
        var gate = SpawnGate(TrackTemplates.GateOne, Data((symbol, value), (symbol, value)));
        var side = Side(gate, 0);
        var crowd = Crowd(before);

        // The predicted result is checked before the trigger runs, so the prediction and the real
        // change must both match the expected count.
        Assert.Equal(after, side.GetResultCount(before));
        side.OnTriggerEnter(crowd.AddMember(PlayerLayer));

        Assert.Equal(after, crowd.Count);
        Assert.Equal(label, side.GetComponentInChildren<LabelText>()!.Text!.Text);
        // The fake crowd clamps kills to its own size, so the final count alone would hide an
        // excessive request. For 20 - 50 the side must ask for at most 20.
        Assert.All(crowd.Killed, k => Assert.InRange(k, 0, before));
        Assert.All(crowd.Added, a => Assert.True(a >= 0));
        Assert.True(side.Block);
    }

    [Theory]
    [InlineData(TypeMathSymbol.DIVISION, 3, 12)]
    [InlineData(TypeMathSymbol.MINUS, 50, 0)]
    [InlineData(TypeMathSymbol.MULTIPLY, 2, 74)]
    public void A_real_crowd_of_37_ends_with_the_sides_result(TypeMathSymbol symbol, int value, int expected)
    {
        var gate = SpawnGate(TrackTemplates.GateOne, Data((symbol, value), (symbol, value)));
        var crowd = SpawnCrowd("player", 37);
        Assert.Equal(37, crowd.CountHuman);

        Side(gate, 0).OnTriggerEnter(crowd.Humans[0].GetComponent<Collider>()!);
        // A real crowd needs time to add or remove humans, unlike the fake one, which changes its
        // count at once.
        Steps(150);

        // A crowd reduced to nothing may be gone altogether, so a dead one is counted as 0 instead
        // of being read.
        Assert.Equal(expected, crowd.IsAlive() ? crowd.CountHuman : 0);
    }

    [Fact]
    public void A_gate_acts_once_however_many_humans_pass_either_side()
    {
        var gate = SpawnGate(TrackTemplates.GateTwo, Data((TypeMathSymbol.ADD, 10), (TypeMathSymbol.MULTIPLY, 3)));
        var crowd = Crowd(5);
        var taken = 0;
        gate.SideTaken += (_, _) => taken++;
        var actions = 0;
        EventManager.StartListening(GameEventType.GATE_ACTION, _ => actions++);
        // Twenty humans alternate between the sides, each entering one and leaving the other. The
        // first entry takes side 0, so 5 + 10 = 15; any later action would add 10 again or
        // multiply by 3.
        for (var i = 0; i < 20; i++)
        {
            var member = crowd.AddMember(PlayerLayer);
            Side(gate, i % 2).OnTriggerEnter(member);
            Side(gate, (i + 1) % 2).OnTriggerExit(member);
        }

        Assert.Equal(15, crowd.Count);
        // The list proves a single request of 10, which the total alone would not show.
        Assert.Equal([10], crowd.Added);
        Assert.Equal(1, taken);
        Assert.Equal(1, actions);
        Assert.All(gate.Sides, s => Assert.True(s.Block));
    }

    [Fact]
    public void Leaving_a_side_takes_it_but_enemies_and_crowds_without_gate_action_do_not()
    {
        var gate = SpawnGate(TrackTemplates.GateOne, Data((TypeMathSymbol.ADD, 4), (TypeMathSymbol.ADD, 4)));
        var side = Side(gate, 0);
        var enemy = Crowd(3);
        side.OnTriggerEnter(enemy.AddMember(EnemyLayer));
        var passive = Crowd(3);
        // This crowd is on the player layer, so the flag is the one thing that keeps the gate from
        // acting on it.
        passive.FetchGateAction = false;
        side.OnTriggerEnter(passive.AddMember(PlayerLayer));
        // Ignored visitors must not use the side up, or the player crowd after them would get
        // nothing.
        Assert.False(side.Block);

        var player = Crowd(3);
        // The exit comes without an earlier enter, as when the entry was missed; it applies the
        // side in full, 3 + 4 = 7.
        side.OnTriggerExit(player.AddMember(PlayerLayer));

        Assert.Equal(3, enemy.Count);
        Assert.Equal(3, passive.Count);
        Assert.Equal(7, player.Count);
    }

    [Fact]
    public void A_gate_outside_any_chunk_shows_plus_ten_on_every_side()
    {
        // No data is passed, so the sides fall back to +10, and the crowd of 2 becomes 12.
        var gate = SpawnGate(TrackTemplates.GateTwo);
        var crowd = Crowd(2);

        Assert.Equal(2, gate.CountGateSide);
        Assert.All(gate.Sides, s => Assert.Equal("+10", ((GateSide)s).GetComponentInChildren<LabelText>()!.Text!.Text));
        Side(gate, 1).OnTriggerEnter(crowd.AddMember(PlayerLayer));
        Assert.Equal(12, crowd.Count);
    }

    [Fact]
    public void Data_short_of_the_gates_sides_blocks_the_unpaired_side_instead_of_failing()
    {
        // Two entries for a gate with a third side: sides 0 and 1 are paired, and side 2 is left
        // without data. It is blocked and logged as an error, while the rest of the gate stays
        // usable.
        var gate = SpawnGate(TrackTemplates.GateLocked3, Data((TypeMathSymbol.ADD, 5), (TypeMathSymbol.ADD, 6)));

        Assert.False(gate.Sides[0].Block);
        Assert.True(gate.Sides[2].Block);
        Assert.Contains(LogLines.OfLevel(LogLevel.Error), e => e.Message.Contains("side 2 is blocked"));
    }

    [Fact]
    public void The_short_chunk_trigger_fires_once_for_the_player()
    {
        var trigger = Templates.Get(Settings.TilePrefix + TrackTemplates.TriggerNext).Instantiate().GetComponent<TriggerSelectNextDataGate>()!;
        Frames(1);
        var raised = 0;
        EventManager.StartListening(GameEventType.SELECT_NEXT_DATAGATE, _ => raised++);
        var crowd = Crowd(1);
        // The enemy goes first to show that it neither raises the event nor uses up the trigger.
        // The first player member then raises it, and the second is ignored.
        trigger.OnTriggerEnter(crowd.AddMember(EnemyLayer));
        trigger.OnTriggerEnter(crowd.AddMember(PlayerLayer));
        trigger.OnTriggerEnter(crowd.AddMember(PlayerLayer));

        Assert.Equal(1, raised);
    }
}
