/*
 * Checks how a Squad fills its grid of three rows by three gates, what the gates show and what
 * passing one does to the crowd. Init takes the starting crowd, chooses a main path whose result
 * lies inside the window, adds decoys and mixes the columns; seeding Rng before it makes a grid
 * repeatable. DicMatrix holds the gate data and Places the gate objects, both by row and column.
 * Most of the rules are checked on a grid built alone, while passing a gate and starting a new try
 * need the loaded scene and its manager.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.ShipAttack;
using SA = Tumbleway.ShipAttack.GameEventType;

namespace Tumbleway.Tests.Game.ShipAttack;

public sealed class GateGridTests : ShipAttackTestBase
{
    /// <summary>
    /// A gate kind with one symbol and one value, named after both, such as ADD5.
    /// </summary>
    private static DataGate Kind(TypeMathSymbol s, int v) => new() { name = $"{s}{v}", simbols = [s], values = [v] };

    /// <summary>
    /// These kinds can reach the window of 40 to 120 from a crowd of 20, for example 20 + 10 = 30,
    /// x2 = 60, + 5 = 65, and the two MINUS kinds can serve as decoys.
    /// </summary>
    private static readonly DataGate[] Shipped =
    [
        Kind(TypeMathSymbol.ADD, 5), Kind(TypeMathSymbol.ADD, 10), Kind(TypeMathSymbol.MULTIPLY, 2),
        Kind(TypeMathSymbol.MULTIPLY, 3), Kind(TypeMathSymbol.MINUS, 5), Kind(TypeMathSymbol.MINUS, 10),
    ];

    /// <summary>
    /// The grid is built wholly inside the construction scope, which closes on return. The caller
    /// must still call Init before the rows hold gate data.
    /// </summary>
    private Squad StandaloneGrid(IEnumerable<DataGate> kinds, Vector2 limit)
    {
        using (Runtime.BeginConstruction())
        {
            var s = Assets.Load<ShipAttackSettings>(ShipAttackSettings.AssetName);
            var grid = new ShipAttackGridSettings { LimitOut = limit, Datas = [.. kinds] };
            var squad = ShipAttackGridView.BuildGrid(grid, new SceneObject("Root").Transform);
            _ = s;
            return squad;
        }
    }

    /// <summary>
    /// The change is the output less the crowd: x3 turns 25 into 75, a change of 50. DIVISION has
    /// no effect, so the crowd stays 25 and the change is 0.
    /// </summary>
    [Theory]
    [InlineData(TypeMathSymbol.ADD, 5, 30, 5, "+5", 0)]
    [InlineData(TypeMathSymbol.MULTIPLY, 3, 75, 50, "x3", 0)]
    [InlineData(TypeMathSymbol.MINUS, 7, 18, -7, "-7", 1)]
    [InlineData(TypeMathSymbol.DIVISION, 2, 25, 0, "", 0)]
    public void Gate_formulas_and_labels_on_a_crowd_of_25(TypeMathSymbol symbol, int value, int output, int change, string label, int font)
    {
        var kind = Kind(symbol, value);
        Assert.Equal(output, Squad.CalculateOutput(kind, 25));
        Assert.Equal(change, Squad.CalculateCountAddInPlace(kind, 25));
        var squad = StandaloneGrid(Shipped, new Vector2(40, 120));
        var gate = squad.Gates[0];
        // Cleared so that text left over from building the grid cannot satisfy the check.
        gate.Label!.Text = "";
        gate.SetValue(symbol, value);
        Assert.Equal(label, gate.LabelText);
        Assert.Equal(font, gate.FontMaterialIndex);
        Assert.Equal(TypeStateView.NOT_AVAILABLE, gate.LastState);
    }

    [Fact]
    public void Every_seed_gives_a_grid_whose_main_path_lands_in_the_window_and_whose_decoys_are_no_better()
    {
        var squad = StandaloneGrid(Shipped, new Vector2(40, 120));
        for (var seed = 1; seed <= 1500; seed++)
        {
            // Seeded before Init, so a failure can be repeated from the seed in its message.
            Rng.Seed(seed);
            squad.Init(20);
            var outs = squad.OptimaleOutHumans;
            // Both ends of the window are exclusive, so 40 and 120 themselves are not allowed.
            // Entry r is the crowd entering row r, and entry 3 is the final result.
            Assert.InRange(outs[3], 41, 119);
            Assert.All(squad.DicMatrix[0], d => Assert.NotEqual(TypeMathSymbol.MINUS, d.simbols[0]));
            for (var r = 0; r < 3; r++)
            {
                var row = squad.DicMatrix[r];
                Assert.Equal(3, row.Count);
                // The main gate's column after mixing; the data found there must be the very
                // object the main line chose.
                var c = squad.BestPathAfterMixer[r];
                Assert.Same(squad.MainDataLine[r], row[c]);
                Assert.NotEqual(TypeMathSymbol.MINUS, row[c].simbols[0]);
                Assert.True(row.Count(d => d.simbols[0] == TypeMathSymbol.MINUS) <= 1, $"seed {seed}: two MINUS gates in row {r}");
                // Each decoy is given the crowd that enters its row. With 20 entering and a main
                // gate of +10, a +5 gives 25 and may stand beside it, but an x2 would give 40 and
                // beat it.
                Assert.All(row, d => Assert.True(Squad.CalculateOutput(d, outs[r]) <= outs[r + 1], $"seed {seed}: a decoy beats the main gate"));
                // From one row to the next the main path shifts by one column at most, for example
                // from 0 to 1 but not from 0 to 2.
                if (r > 0)
                    Assert.InRange(Math.Abs(c - squad.BestPathAfterMixer[r - 1]), 0, 1);
                // What the gates show is what the grid computes with.
                for (var col = 0; col < 3; col++)
                {
                    var gate = squad.Places[r][col];
                    var d = row[col];
                    // The gate keeps a factor only for MULTIPLY, so x3 stores 3 and +10 stores 0.
                    Assert.Equal(d.simbols[0] == TypeMathSymbol.MULTIPLY ? d.values[0] : 0, gate.coeffMultiplay);
                }
            }
            // The best path exists on the gates: following it reaches the same crowd.
            var n = 20;
            foreach (var g in squad.GetBestPath())
                n = Squad.CalculateOutput(squad.DicMatrix[g.line][g.numberInLine], n);
            Assert.Equal(outs[3], n);
        }
    }

    [Fact]
    public void The_shipped_grid_reaches_its_window_from_the_shipped_start_crowd_on_every_seed()
    {
        var shipped = Assets.Load<ShipAttackSettings>(ShipAttackSettings.AssetName).Grid;
        var squad = StandaloneGrid(shipped.Datas, shipped.LimitOut);
        for (var seed = 1; seed <= 500; seed++)
        {
            Rng.Seed(seed);
            squad.Init(Modules.Saves.Saves.StartPlayerLevelShipAttack.Value);
            // The window's bounds are exclusive, so the range moves in by one at each end.
            Assert.InRange(squad.MainPathResult, (int)shipped.LimitOut.X + 1, (int)shipped.LimitOut.Y - 1);
        }
        // No warning means that no seed needed its window widened to find a path.
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_window_the_data_cannot_reach_is_widened_with_a_warning_instead_of_looping()
    {
        // Three gates of +1 take 20 to 23 at best, far below 1000, so the search can only end by
        // widening the window.
        var squad = StandaloneGrid([Kind(TypeMathSymbol.ADD, 1)], new Vector2(1000, 2000));
        squad.Init(20);
        Assert.Equal(23, squad.MainPathResult);
        Assert.Contains(Warnings, w => w.Contains("widening", StringComparison.Ordinal));
        Assert.All(squad.Gates, g => Assert.Equal("+1", g.LabelText));
    }

    [Fact]
    public void A_window_bound_is_exclusive()
    {
        // From 20, +10 three times gives exactly 50: the window (10, 50) cannot take it and must widen.
        var squad = StandaloneGrid([Kind(TypeMathSymbol.ADD, 10)], new Vector2(10, 50));
        squad.Init(20);
        Assert.Contains(Warnings, w => w.Contains("widening", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_gate_kinds_the_grid_says_so_and_hides()
    {
        // With nothing to choose from, Init must return normally after logging the error and
        // hiding the gates.
        var squad = StandaloneGrid([], new Vector2(40, 120));
        squad.Init(20);
        Assert.Contains(LogLines.OfLevel(LogLevel.Error), e => e.Message.Contains("no gate kinds", StringComparison.Ordinal));
        Assert.All(squad.Gates, g => Assert.False(g.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Redrawing_from_a_one_gate_chain_marks_the_gate_active_its_neighbours_available_and_fires_once()
    {
        var squad = StandaloneGrid(Shipped, new Vector2(40, 120));
        squad.Init(20);
        var g = squad.Places[0][1];
        squad.RedrawPlacesChaint([g]);
        Assert.Equal(TypeStateView.ACTIVE, g.LastState);
        // A gate in the same row can replace the chosen one and any gate in the next row can
        // extend the chain, so both are available. Row 2 cannot be reached yet.
        Assert.Equal(TypeStateView.AVAILABLE, squad.Places[0][0].LastState);
        Assert.All(squad.Places[1], p => Assert.Equal(TypeStateView.AVAILABLE, p.LastState));
        Assert.All(squad.Places[2], p => Assert.Equal(TypeStateView.NOT_AVAILABLE, p.LastState));
        Assert.True(g.Board!.ActiveSelf);
        var fired = squad.Gates.Sum(p => p.TriggersFired.Count);
        // Drawing the same chain again changes no state, so the number of fired triggers must stay
        // the same.
        squad.RedrawPlacesChaint([g]);
        Assert.Equal(fired, squad.Gates.Sum(p => p.TriggersFired.Count));
    }

    [Theory]
    [InlineData(TypeMathSymbol.MULTIPLY, 3, 25, 50, 0)]
    [InlineData(TypeMathSymbol.ADD, 10, 25, 10, 0)]
    [InlineData(TypeMathSymbol.MINUS, 7, 25, 0, 7)]
    public void Passing_a_gate_changes_the_crowd_by_its_effect_and_blocks_its_row(TypeMathSymbol symbol, int value, int crowd, int added, int removed)
    {
        var manager = LoadAttack();
        // Waits for spawning to finish, so that later arrivals cannot change which humans are
        // marked.
        FramesUntil(() => Players == 20 && !manager.IsPlayerSpawnRunning);
        // Five humans already on their way out: a MINUS gate takes others, not them.
        manager.ReduceHumansPlayer(5);
        // Set after the reduction and higher than the 20 humans present: the gate works from this
        // number and not from a count of entities, so x3 gives 75.
        ManagerShipAttack.ExpectedCountHumans = crowd;
        var squad = manager.Squad!;
        // The gate and its data share their indexes, so the kind under test goes into the same row
        // and column of the matrix.
        var gate = squad.Places[1][2];
        ((List<DataGate>)squad.DicMatrix[1])[2] = Kind(symbol, value);

        EventManager.EmitEvent(SA.TIGGER_CONTACT_HUMAN_PLACE, gate);

        // For MINUS this count stays at 25 when the event is handled; the loss shows only in the
        // marked humans below.
        Assert.Equal(crowd + added, ManagerShipAttack.ExpectedCountHumans);
        var marked = World.Store<ComponentHuman>().Values.ToArray().Count(h => h.isPlayer && h.toDestroy);
        // MINUS 7 must give 5 + 7 = 12 marks. Fewer would mean that it picked humans who were
        // already leaving.
        Assert.Equal(5 + removed, marked);
        // The whole row is blocked, since a crowd takes one gate a row; the other rows stay open.
        Assert.All(squad.Places[1], g => Assert.True(g.Block));
        Assert.All(squad.Places[0], g => Assert.False(g.Block));
        Assert.Equal(TypeStateView.NOT_AVAILABLE, gate.LastState);
    }

    [Fact]
    public void Each_try_gets_a_new_grid_with_its_rows_unblocked()
    {
        var manager = LoadAttack();
        FramesUntil(() => Events.Contains(SA.START_NEW_TRY + " 0") && Players == 20 && !manager.IsPlayerSpawnRunning);
        var squad = manager.Squad!;
        var before = squad.Generations;
        // Blocked by hand, so the check at the end can pass only if the new try clears the flags.
        foreach (var g in squad.Gates)
            g.Block = true;
        KillCrowd(manager);
        FramesUntil(() => Events.Contains(SA.START_NEW_TRY + " 1"));
        Assert.Equal(before + 1, squad.Generations);
        Assert.All(squad.Gates, g => Assert.False(g.Block));
        Assert.All(squad.ColliderTouchMouse, c => Assert.True(c.Enabled));
    }
}
