/*
 * Checks the text of a crowd's count label and the height and place that TextMover gives it. The
 * text is a prefix followed by the count, refreshed as the crowd changes, and the mover places the
 * label over the node or over a lead human when one is set.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>The count label over a crowd and the node that places it.</summary>
public sealed class LabelTests : CrowdTestBase
{
    [Fact]
    public void The_crowd_label_shows_its_prefix_and_every_count_and_hides_for_the_boss_fight()
    {
        var crowd = SpawnCrowd("player", 4);
        var label = crowd.GetComponentInChildren<LabelText>()!;

        Assert.Equal("4", label.Text!.Text);
        crowd.KillHuman(1);
        Assert.Equal("3", label.Text.Text);
        label.HardUpdate("x", 7);
        Assert.Equal("x7", label.Text.Text);
        // The batch raises 3 to 5, and the frames give it time to arrive. The prefix from
        // HardUpdate stays, while its 7 gives way to the real count.
        crowd.AddHumanBatch(2);
        Frames(5);
        Assert.Equal("x5", label.Text.Text);

        MyUtilites.EventManager.EmitEvent(GameEventType.START_BOSS_FIGHT, null);

        Assert.False(label.Text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_label_with_no_source_keeps_its_start_text_until_told_otherwise()
    {
        LabelText label;
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("Label");
            var text = obj.AddComponent<WorldText>();
            text.Text = "+";
            label = obj.AddComponent<LabelText>();
            label.Text = text;
        }

        // With no source there is no count to show, so startup must leave the "+" alone.
        Assert.Null(label.Source);
        Assert.Equal("+", label.Text!.Text);
        label.HardUpdate("÷", 3);
        Assert.Equal("÷3", label.Text.Text);
    }

    [Fact]
    public void The_label_rises_with_the_count_or_follows_the_lead_human()
    {
        var crowd = SpawnCrowd("player", 1, new Vector3(1f, 0f, 2f));
        var mover = crowd.GetComponentInChildren<TextMover>()!;
        var label = mover.TargetMove!;
        Frames(1);
        var low = label.Position.Y;
        crowd.AddHuman(150);
        Frames(2);
        Assert.True(label.Position.Y > low + 0.5f, $"{low} then {label.Position.Y}");
        Assert.Equal(1f, label.Position.X, 3);

        var lead = crowd.Humans[5];
        // Setting a lead switches the label from the node's X and Z to that human's.
        crowd.Lead = lead;
        Frames(1);

        Assert.Equal(lead.Transform.Position.X, label.Position.X, 3);
        Assert.Equal(lead.Transform.Position.Z, label.Position.Z, 3);
        Assert.Equal(151, mover.LastCount);
    }
}
