/*
 * Exercises game commands end to end: a receiver hands a command type to the handlers on its
 * object, which may cool down, wait or act once, while a sender or a finished transformer raises
 * commands of its own. Target builds the object under test, and RunUntil moves the game clock to
 * the moment a case needs. The counting handlers write to the shared _log, so most cases come down
 * to what it holds at a given time. Thirty frames make half a second here.
 */
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Core.Commands;

public sealed class GameCommandTests : CoreServicesTestBase
{
    private readonly List<string> _log = [];

    /// <summary>
    /// The construction scope holds back creation callbacks until the handlers are configured and
    /// the receiver stands beside them. Handlers are added in argument order, which is the creation
    /// order the receiver is expected to follow.
    /// </summary>
    private (GameCommandReceiver Receiver, CountingHandler[] Handlers) Target(string name, params Action<CountingHandler>[] handlers)
    {
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject(name);
            // ToArray matters: Select is lazy, so without it no handler would exist when the
            // receiver is added, and walking the result later would add new ones.
            var created = handlers.Select(configure =>
            {
                var h = obj.AddComponent<CountingHandler>();
                h.Log = _log;
                configure(h);
                return h;
            }).ToArray();
            return (obj.AddComponent<GameCommandReceiver>(), created);
        }
    }

    /// <summary>
    /// Takes an absolute game time, not a span. The small tolerance keeps rounding in the summed
    /// frame times from costing one frame too many.
    /// </summary>
    private void RunUntil(float seconds)
    {
        while (Time.Elapsed < seconds - 1e-4f)
            Frames(1);
    }

    /// <summary>
    /// Two of the three handlers are set to Open, so one Open gives two lines; Spawn matches none
    /// of them and must pass without effect.
    /// </summary>
    [Fact]
    public void A_command_runs_every_handler_registered_for_its_type_in_creation_order()
    {
        var (receiver, _) = Target("door", h => h.interactionType = GameCommandType.Open, h => h.interactionType = GameCommandType.Close, h => h.interactionType = GameCommandType.Open);
        receiver.SceneObject.Name = "door";

        receiver.Receive(GameCommandType.Open);
        receiver.Receive(GameCommandType.Spawn);

        Assert.Equal(["door@0.00", "door@0.00"], _log);
    }

    [Fact]
    public void A_cooling_handler_answers_only_commands_spaced_beyond_its_cool_down()
    {
        // With a cool down of 2 s, the command at 3 s performs and the one at 4 s is ignored. The
        // one at 5.5 s is 2.5 s after the first but 1.5 s after the ignored one, so it performs
        // only if ignored commands do not restart the cool down.
        var (receiver, _) = Target("saw", h => { h.interactionType = GameCommandType.Start; h.coolDown = 2f; });

        foreach (var t in new[] { 3f, 4f, 5.5f })
        {
            RunUntil(t);
            receiver.Receive(GameCommandType.Start);
        }

        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_one_shot_handler_is_not_spent_by_a_command_its_cool_down_ignored()
    {
        // The command at 0 s falls inside the 1 s cool down and the one at 1.5 s performs. At 3 s
        // the cool down is over again, so the one-shot rule alone holds the last command back.
        var (receiver, handlers) = Target("gate", h => { h.interactionType = GameCommandType.Open; h.isOneShot = true; h.coolDown = 1f; });

        receiver.Receive(GameCommandType.Open);
        RunUntil(1.5f);
        receiver.Receive(GameCommandType.Open);
        RunUntil(3f);
        receiver.Receive(GameCommandType.Open);

        Assert.Single(_log);
        Assert.True(handlers[0].IsTriggered);
    }

    [Fact]
    public void A_start_delay_performs_later_and_not_at_all_once_the_handler_is_gone()
    {
        var (receiver, _) = Target("late", h => { h.interactionType = GameCommandType.Spawn; h.startDelay = 0.5f; });
        var (doomed, _) = Target("doomed", h => { h.interactionType = GameCommandType.Spawn; h.startDelay = 0.5f; });

        receiver.Receive(GameCommandType.Spawn);
        doomed.Receive(GameCommandType.Spawn);
        // Destroyed while its delay is pending, this handler must drop the call. The other one is
        // due on frame 30, between the two checks below.
        SceneObject.Destroy(doomed.SceneObject);
        Frames(29);
        Assert.Empty(_log);
        Frames(2);

        Assert.Equal(["late@0.50"], _log);
    }

    [Fact]
    public void A_sender_respects_its_cool_down_from_the_start_of_the_game_and_reports_its_heat()
    {
        var (receiver, _) = Target("button", h => h.interactionType = GameCommandType.Activate);
        // No cool down is set here, so the sender's default applies: a send at 0.5 s is refused
        // and one at 1.5 s goes through. Temperature then falls from 1 in step with it, and 0.75 s
        // later 0.25 is left.
        var sender = new SceneObject("sender").AddComponent<SendGameCommand>();
        sender.interactionType = GameCommandType.Activate;
        sender.interactiveObject = receiver;

        RunUntil(0.5f);
        sender.Send();
        Assert.Empty(_log);
        Assert.False(sender.IsTriggered);

        RunUntil(1.5f);
        sender.Send();
        Assert.Single(_log);
        Assert.Equal(1f, sender.Temperature, 3);
        RunUntil(2.25f);
        Assert.Equal(0.25f, sender.Temperature, 2);
    }

    [Fact]
    public void A_once_transformer_reaches_the_end_after_its_duration_switches_off_and_sends_its_stop_command_once()
    {
        var (stopTarget, _) = Target("stop", h => h.interactionType = GameCommandType.Stop);
        RunUntil(1.5f);
        RecordingTransformer mover;
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("platform");
            mover = obj.AddComponent<RecordingTransformer>();
            mover.interactionType = GameCommandType.Start;
            mover.duration = 2f;
            var stop = obj.AddComponent<SendGameCommand>();
            stop.interactionType = GameCommandType.Stop;
            stop.interactiveObject = stopTarget;
            mover.OnStopCommand = stop;
            obj.AddComponent<GameCommandReceiver>();
        }
        mover.GetComponent<GameCommandReceiver>()!.Receive(GameCommandType.Start);

        // Started at 1.5 s with a duration of 2 s, the move ends at 3.5 s, so the checks sit just
        // before and just after that.
        RunUntil(3.45f);
        Assert.True(mover.Enabled);
        RunUntil(3.6f);

        Assert.False(mover.Enabled);
        Assert.Equal(1f, mover.Position);
        Assert.Single(_log);
        // About 100 positions in 2 s means a step of 0.02 s; one per frame would give about 120.
        Assert.InRange(mover.Positions.Count, 100, 101);
        RunUntil(6f);
        Assert.Single(_log);
    }

    /// <summary>
    /// Both kinds stand at 0.5 after 1.5 s: PingPong has turned at 1 and come half way back, while
    /// Repeat has started over from 0. The check for a position above 0.9 shows that the end was
    /// really approached.
    /// </summary>
    [Theory]
    [InlineData(SimpleTransformer.LoopType.PingPong, 0.5f)]
    [InlineData(SimpleTransformer.LoopType.Repeat, 0.5f)]
    public void Looping_transformers_keep_moving_past_the_end(SimpleTransformer.LoopType loop, float expected)
    {
        var mover = Build<RecordingTransformer>("rotor", m => { m.loopType = loop; m.duration = 1f; });
        mover.PerformInteraction();

        RunUntil(1.5f);

        Assert.True(mover.Enabled);
        Assert.Equal(expected, mover.Position, 1);
        Assert.Contains(mover.Positions, p => p > 0.9f);
    }

    [Fact]
    public void A_handler_without_a_receiver_on_its_object_says_so()
    {
        Build<CountingHandler>("lonely");

        Assert.Contains(LogLines.OfLevel(LogLevel.Error), e => e.Message.Contains("lonely"));
    }
}
