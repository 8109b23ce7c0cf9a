/*
 * Covers the debug tools: the switch that hides the interface, the buttons that add currency, the
 * on-screen log and the console wrapper. The constructor clears the static state and creates a
 * bus, because the switch announces its state there. Button cases build the object, run one frame,
 * click, and then read the saved values or the visible parts. Dispose clears the same statics
 * before the base cleans up.
 */
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;
using Tumbleway.Tests.Game.Core.Persistence;

namespace Tumbleway.Tests.Game.Core.Debug;

public sealed class DebugComponentTests : SavedDataTestBase
{
    public DebugComponentTests()
    {
        EventManager.ResetForTests();
        DebugText.ResetForTests();
        new SceneObject("EventManager").AddComponent<EventManager>();
    }

    public override void Dispose()
    {
        EventManager.ResetForTests();
        DebugText.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Fills the switch's three lists inside the construction scope, so its creation callback
    /// already sees them. The image gets a visible colour, otherwise turning it to Color.Clear
    /// would prove nothing.
    /// </summary>
    private (ToggleShowUI Toggle, Button Button, Image Image, Text Label, SceneObject Extra) CreateToggle()
    {
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("ToggleShowUI");
            var button = obj.AddComponent<Button>();
            var toggle = obj.AddComponent<ToggleShowUI>();
            var image = new SceneObject("Image").AddComponent<Image>();
            image.Color = new Color(0.2f, 0.6f, 1f);
            var label = new SceneObject("Label").AddComponent<Text>();
            var extra = new SceneObject("Extra");
            toggle.RenderersImage.Add(image);
            toggle.RenderersTMPro.Add(label);
            toggle.RenderersSceneObject.Add(extra);
            return (toggle, button, image, label, extra);
        }
    }

    [Fact]
    public void The_interface_switch_starts_shown_hides_on_a_click_and_keeps_hidden_after_a_flushed_restart()
    {
        var shown = new List<bool>();
        EventManager.StartListening(ToggleShowUI.TOGGLE_SHOW_UI, p => shown.Add((bool)p!));
        var (toggle, button, image, label, extra) = CreateToggle();
        Frames(1);
        Assert.Equal(1, SavedSettings.GetInt(ToggleShowUI.KEY));
        // The starting value is held in memory but has not reached the disk yet.
        Assert.False(OnDisk().HasKey(ToggleShowUI.KEY));

        button.OnClick.Invoke();

        Assert.Equal(Color.Clear, image.Color);
        Assert.False(label.Enabled);
        Assert.False(extra.ActiveSelf);
        Assert.Equal([true, false], shown);
        // Saved before the restart so that the stored data is flushed, the hidden setting
        // included; the second switch has nothing else to learn it from.
        Saves.SoftCurrency.Value = 1;
        Restart();
        // The first switch is removed at once, so the second one is built alone and must hide its
        // own parts from the stored value.
        SceneObject.DestroyImmediate(toggle.SceneObject);
        var (_, _, image2, label2, _) = CreateToggle();
        Frames(1);
        Assert.Equal(Color.Clear, image2.Color);
        Assert.False(label2.Enabled);
    }

    [Theory]
    [InlineData(-50, -50, 0)]
    [InlineData(30, 30, 30)]
    [InlineData(0, 0, 0)]
    public void The_diamond_button_adds_to_the_lifetime_total_only_for_a_gain(int amount, int diamonds, int lifetime)
    {
        // Both totals start at 100, so a loss of 50 has room to show: diamonds drop to 50 while
        // the lifetime total stays at 100. A gain of 30 takes both to 130.
        Saves.Diamond.Value = 100;
        Saves.DiamondFull.Value = 100;
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("Debug");
            obj.AddComponent<Button>();
            obj.AddComponent<AddSoftHammerDebug>().Amount = amount;
        }
        Frames(1);

        SceneObject.FindObjectOfType<Button>()!.OnClick.Invoke();

        Assert.Equal(100 + diamonds, Saves.Diamond.Value);
        Assert.Equal(100 + lifetime, Saves.DiamondFull.Value);
    }

    [Fact]
    public void The_coin_button_adds_its_amount()
    {
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("Debug");
            // Here the button sits on a child object, so the component has to find it below itself
            // and not just beside it.
            new SceneObject("Child").Transform.SetParent(obj.Transform);
            obj.Transform.GetChild(0).SceneObject.AddComponent<Button>();
            obj.AddComponent<AddSoftCurrencyDebug>().Amount = 250;
        }
        Frames(1);

        SceneObject.FindObjectOfType<Button>()!.OnClick.Invoke();
        SceneObject.FindObjectOfType<Button>()!.OnClick.Invoke();

        Assert.Equal(500, Saves.SoftCurrency.Value);
    }

    [Fact]
    public void The_on_screen_log_starts_over_after_more_than_forty_lines()
    {
        var label = new SceneObject("DebugText").AddComponent<Text>();
        label.SceneObject.AddComponent<DebugText>();
        Assert.Equal("Init", label.Value);

        // Forty-one lines after "Init" make 42 in the label. The next call wipes the text without
        // showing its own line and leaves the counter at 1.
        for (var i = 0; i < 41; i++)
            DebugText.RedrawText("line " + i);
        Assert.Equal(42, label.Value.Split('\n').Length);
        DebugText.RedrawText("line 41");

        Assert.Equal("", label.Value);
        Assert.Equal(1, DebugText.currentLenght);
    }

    [Fact]
    public void The_console_prints_errors_and_plain_lines_in_debug_builds_only()
    {
        // The class name is qualified because Console alone would also match System.Console.
        MyUtilites.Console.Print("bad", LogKind.Error);
        MyUtilites.Console.Print("note", LogKind.Log);
        MyUtilites.Console.Print("ignored", LogKind.Warning);
        MyUtilites.Console.Print("ignored", LogKind.Exception);

        var lines = LogLines.Entries.Select(e => (e.Level, e.Message)).ToList();
        // Warnings and exceptions are dropped in either build, so just the error and the plain
        // line are expected, and those in a debug build alone.
        if (MyUtilites.Console.IsDebugBuild)
            Assert.Equal([(LogLevel.Error, "bad"), (LogLevel.Info, "note")], lines);
        else
            Assert.Empty(lines);
    }
}
