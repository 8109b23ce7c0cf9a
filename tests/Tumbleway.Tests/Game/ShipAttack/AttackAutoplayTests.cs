/*
 * Lets the autoplay bot play a whole ship attack and checks both its choice of gates and the
 * recorded ending. The flags, the listener and the panel are set up before LoadAttack, so they are
 * in place when the attack starts. The test then waits twice, for the first drawn run and for the
 * attack's result, each time with a frame limit.
 */
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;
using Tumbleway.ShipAttack;
using SA = Tumbleway.ShipAttack.GameEventType;

namespace Tumbleway.Tests.Game.ShipAttack;

public sealed class AttackAutoplayTests : ShipAttackTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_draws_the_best_gate_of_each_row_and_plays_the_attack_to_its_end_through_the_popups(bool throughRunCamera)
    {
        BrightmoorSDK.Module.Logging.KitBuild.OverrideFlavour(BrightmoorSDK.Module.Logging.BuildFlavour.Development);
        Saves.ForceRewardedAds.Value = 1;
        AutoplayBot.ForcedOn = true;
        var runs = new List<IReadOnlyList<System.Numerics.Vector3>>();
        // Subscribed before the attack loads so that the first run is not missed. The payload is
        // the list of points drawn.
        EventManager.StartListening(SA.START_RUN, p => runs.Add((IReadOnlyList<System.Numerics.Vector3>)p!));
        var canvas = Canvas.CreateOverlay("UI");
        MetaAttackPanel panel;
        using (Runtime.BeginConstruction())
        {
            panel = MetaAttackPanelView.Build(ScreenSettings.Load(), MetaAttackPanelSettings.Load());
            panel.Transform.SetParent(canvas.Transform, false);
        }
        // The game shows the attack through the run's camera (switched off by the town); the look-check brings its own.
        if (throughRunCamera)
            CameraRig.Build(Assets.Load<CameraRigSettings>(CameraRigSettings.AssetName)).Camera!.Enabled = false;
        var manager = LoadAttack();
        // Without the run's camera rig the attack gets a camera of its own, so both cases have one
        // to work with.
        if (!throughRunCamera)
            ShipAttackScene.BuildCamera(Assets.Load<ShipAttackSettings>(ShipAttackSettings.AssetName));
        var bot = SceneObject.FindObjectsOfType<AttackAutoplay>().Single();

        FramesUntil(() => runs.Count == 1, 600);
        // The drawn chain is the best row by row from the try's crowd.
        var best = AttackAutoplay.BestRowByRow(manager.Squad!, 20);
        Assert.Equal(best, bot.Plan);
        // The first point is skipped because it is not a gate; the next three must be the gate
        // positions in row order. Equal also compares lengths, so the best chain must hold three
        // gates.
        Assert.Equal(best.Select(g => g.Transform.Position), runs[0].Skip(1).Take(3));

        // The limit is 60 x 240 = 14,400 frames, enough for several tries but still an end if no
        // result comes.
        FramesUntil(() => ShipAttackScene.LastResult is not null, 60 * 240);
        // A sum of 1 means that one attack was counted, as won or as lost but not both. The next
        // check ties that counter to the stored result.
        Assert.Equal(1, AutoplayStats.AttacksWon + AutoplayStats.AttacksLost);
        Assert.Equal(AutoplayStats.AttacksWon == 1 ? ShipAttackResult.Won : ShipAttackResult.Defeated, ShipAttackScene.LastResult);
        Assert.Equal(0, Runtime.ExceptionCount);
        // Every try was drawn through the pointer, none handed over past the grid.
        Assert.DoesNotContain(Warnings, w => w.StartsWith("AttackAutoplay", StringComparison.Ordinal));
    }
}
