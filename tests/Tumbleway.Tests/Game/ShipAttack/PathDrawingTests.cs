/*
 * Draws paths with a simulated mouse and follows them to the run and the fight. Attack loads the
 * scene, adds the camera and waits for the crowd; Point then holds the button over a place, and
 * Release lets it go. ListenerPath gathers the touched gates into CatchPlaces, DrawLine shows them
 * as arrows, and releasing a full chain of three sends START_RUN, whose points the leader follows.
 * The constructor's listeners record the runs, passed gates and fights that the tests compare.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.ShipAttack;
using Tumbleway.Sound;
using SA = Tumbleway.ShipAttack.GameEventType;

namespace Tumbleway.Tests.Game.ShipAttack;

/// <summary>Drawing through the pointer: the chain rules, the path of "START_RUN", the arrows and their cues, the leader.</summary>
public sealed class PathDrawingTests : ShipAttackTestBase
{
    private readonly List<List<Vector3>> _runs = [];
    private readonly List<PlaceGate> _passed = [];
    private int _fights;

    /// <summary>
    /// The base constructor has already created the bus, so these listeners are in place before a
    /// scene is loaded and miss none of its events.
    /// </summary>
    public PathDrawingTests()
    {
        // The points are copied into a new list, so a sender that reuses its own list cannot
        // change what was recorded.
        EventManager.StartListening(SA.START_RUN, p => _runs.Add([.. (IReadOnlyList<Vector3>)p!]));
        EventManager.StartListening(SA.TIGGER_CONTACT_HUMAN_PLACE, p => _passed.Add((PlaceGate)p!));
        EventManager.StartListening(SA.TRIGGER_FIGHT, _ => _fights++);
    }

    /// <summary>
    /// Point needs the main camera, so it is built here, after the scene. Waiting for the full
    /// crowd keeps spawning out of the drawing tests.
    /// </summary>
    private (ManagerShipAttack Manager, ListenerPath Listener, Squad Squad, DrawLine Lines) Attack()
    {
        var manager = LoadAttack();
        ShipAttackScene.BuildCamera(Assets.Load<ShipAttackSettings>(ShipAttackSettings.AssetName));
        FramesUntil(() => Players == 20 && !manager.IsPlayerSpawnRunning);
        var listener = SceneObject.FindObjectsOfType<ListenerPath>().Single();
        return (manager, listener, manager.Squad!, SceneObject.FindObjectsOfType<DrawLine>().Single());
    }

    /// <summary>
    /// The button stays down afterwards, so calls in a row make one drag until Release ends it.
    /// </summary>
    private void Point(Vector3 world, int frames = 2)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        Runtime.Input.SetMousePosition(new Vector2(p.X, p.Y));
        Runtime.Input.SetMouseButton(0, true);
        Frames(frames);
    }

    private void Point(PlaceGate g, int frames = 2) => Point(g.Transform.Position + new Vector3(0f, 0.3f, 0f), frames);

    /// <summary>
    /// The frames after letting go give the listener time to see the release and act on it.
    /// </summary>
    private void Release()
    {
        Runtime.Input.SetMouseButton(0, false);
        Frames(2);
    }

    /// <summary>
    /// Writes each gate as its row digit and column digit, so "01 12" is row 0, column 1 and then
    /// row 1, column 2.
    /// </summary>
    private static string Chain(ListenerPath l) => string.Join(" ", l.CatchPlaces.Select(g => $"{g.line}{g.numberInLine}"));

    /// <summary>
    /// A chain starts in row 0 and grows by one row at a time; other touches are ignored. Touching
    /// a row that is already in the chain replaces its gate and drops the later ones, so "01 12 21"
    /// touched at "11" becomes "01 11".
    /// </summary>
    [Theory]
    // Given chain, gate touched ("rc"), resulting chain.
    [InlineData("", "10", "")]
    [InlineData("", "21", "")]
    [InlineData("", "01", "01")]
    [InlineData("01", "20", "01")]
    [InlineData("01", "12", "01 12")]
    [InlineData("01 12", "10", "01 10")]
    [InlineData("01 12 21", "11", "01 11")]
    [InlineData("01 12", "02", "02")]
    [InlineData("01 12", "00", "00")]
    public void Chain_rules(string given, string touched, string expected)
    {
        var (_, listener, squad, _) = Attack();
        PlaceGate G(string rc) => squad.Places[rc[0] - '0'][rc[1] - '0'];
        foreach (var rc in given.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            listener.Catch(G(rc));
        // Confirms the starting chain, so a wrong setup is not mistaken for a wrong result.
        Assert.Equal(given, Chain(listener));
        listener.Catch(G(touched));
        Assert.Equal(expected, Chain(listener));
    }

    [Fact]
    public void A_drag_through_three_rows_starts_the_run_on_the_full_path_and_the_leader_passes_each_gate_once()
    {
        var (manager, listener, squad, lines) = Attack();
        var chosen = new[] { squad.Places[0][1], squad.Places[1][2], squad.Places[2][2] };
        foreach (var g in chosen)
            Point(g, 3);
        Assert.Equal("01 12 22", Chain(listener));
        Assert.Equal(3, lines.VisibleArrows);
        Release();

        var run = Assert.Single(_runs);
        var start = listener.PointStartDraw!.Position;
        var p0 = chosen[0].Transform.Position;
        var p1 = chosen[1].Transform.Position;
        var p2 = chosen[2].Transform.Position;
        // The path runs from the start point through the three gates to a point on the centre
        // line, four row spacings beyond the last gate, and then to the castle. With rows 3 apart
        // that point lies 12 past the third gate.
        Vector3[] expected = [start, p0, p1, p2, new(0f, p0.Y, p2.Z + 4f * (p1.Z - p0.Z)), ManagerShipAttack.CastleManager!.TransformCastle!.Position];
        Assert.Equal(expected, run);
        // Drawing is switched off once the run has started, so a second path cannot be drawn over
        // it.
        Assert.False(listener.EnableHandler);

        // The leader runs the path, announces each drawn gate once, and stops at the fight trigger.
        var leader = manager.PointFollow!;
        FramesUntil(() => _fights == 1, 1200);
        Assert.Equal(chosen, _passed);
        Assert.Equal(0f, leader.CurrentSpeed);
        // Ten more frames with enemies alive must neither move the leader nor raise the fight
        // event again.
        var waitingAt = leader.Transform.Position;
        Frames(10);
        Assert.True(Enemies > 0);
        Assert.Equal(waitingAt, leader.Transform.Position);
        Assert.Equal(0, lines.VisibleArrows);
        Assert.Equal(1, _fights);
        Assert.Equal(3, _passed.Count);
    }

    [Fact]
    public void Releasing_with_two_gates_sends_nothing_and_erases_the_drawing()
    {
        var (_, listener, squad, lines) = Attack();
        Point(squad.Places[0][0]);
        Point(squad.Places[1][1]);
        Assert.Equal(2, lines.VisibleArrows);
        // Two gates are one short of a full path, so letting go clears the chain, arrows and gate
        // states, and the listener stays on for another attempt.
        Release();
        Assert.Empty(_runs);
        Assert.Empty(listener.CatchPlaces);
        Assert.Equal(0, lines.VisibleArrows);
        Assert.All(squad.Gates, g => Assert.Equal(TypeStateView.NOT_AVAILABLE, g.LastState));
        Assert.True(listener.EnableHandler);
    }

    [Fact]
    public void The_input_surface_beside_the_grid_erases_the_chain_at_once()
    {
        var (_, listener, squad, lines) = Attack();
        Point(squad.Places[0][0]);
        Point(squad.Places[1][0]);
        var surface = squad.ColliderTouchMouse[0].Transform.Position;
        // The button is still held here, so it is the touch on the surface that clears the chain
        // and not a release.
        Point(surface + new Vector3(0f, 0.5f, 0f));
        Assert.Empty(listener.CatchPlaces);
        Assert.Equal(0, lines.VisibleArrows);
    }

    [Fact]
    public void The_chain_cue_plays_once_per_change_and_never_for_an_empty_chain()
    {
        var (_, _, squad, lines) = Attack();
        // Held down over empty ground first: no cue while nothing is caught.
        Point(new Vector3(0f, 0f, -20f), 10);
        Assert.Empty(lines.CuesPlayed);
        // The pointer rests on each gate for ten frames, so a cue played per frame and not per
        // change would show up as repeats. The cue's number follows the length of the chain.
        Point(squad.Places[0][1], 10);
        Point(squad.Places[1][1], 10);
        Point(squad.Places[2][1], 10);
        Assert.Equal([SoundEvents.META_ATTACK_SELECT_PLACE_01, SoundEvents.META_ATTACK_SELECT_PLACE_02, SoundEvents.META_ATTACK_SELECT_PLACE_03], lines.CuesPlayed);
        Assert.Equal(3, lines.VisibleArrows);
        // Back to row 0 starts over: one arrow left.
        Point(squad.Places[1][1], 3);
        // Row 1 first cuts the chain to two gates, and then another gate in row 0 replaces them
        // both.
        Point(squad.Places[0][2], 3);
        Assert.Equal(1, lines.VisibleArrows);
        Release();
    }

    [Fact]
    public void With_the_enemies_dead_the_leader_waits_at_the_fight_trigger_one_frame_and_runs_on_to_the_end()
    {
        var (manager, _, _, _) = Attack();
        var ended = 0;
        EventManager.StartListening(SA.FOLLOW_POINT_ENDED, _ => ended++);
        // All 90 enemies must be there before they are removed, since any that spawned later would
        // hold the leader at the trigger.
        FramesUntil(() => Enemies == 90);
        Frames(2);
        // ToList finishes the search before the first entity is destroyed, so the world does not
        // change while it is being read.
        foreach (var e in World.AllEntities([]).Where(e => World.Has<ComponentEnemy>(e)).ToList())
            World.Destroy(e);
        var leader = manager.PointFollow!;
        var castle = ManagerShipAttack.CastleManager!.TransformCastle!.Position;
        // A straight line away from the gates, through the fight trigger to the castle.
        leader.Squad = null;
        // The path is handed straight to the leader and not sent as START_RUN, so the run uses
        // exactly these points and no drawing.
        leader.OnStartRun([new Vector3(9f, 0f, 0f), new Vector3(9f, 0f, 12f), castle]);
        FramesUntil(() => _fights >= 1, 600);
        FramesUntil(() => ended >= 1, 600);
        Assert.Equal(1, _fights);
        Assert.Equal(1, ended);
        Assert.Equal(castle, leader.Transform.Position);
        // The stop at the trigger sets the speed to 0 while enemies live; with none left the
        // leader must be back at its starting speed when it arrives.
        Assert.Equal(leader.StartSpeed, leader.CurrentSpeed);
    }
}
