/*
 * Checks the tester overlay of the kit: the log buffer, the placement name, the availability
 * labels, the draggable widget, key masking and the difference between release and development
 * builds. Much of what it reads is reached through static members, such as the log text,
 * SavedSettings, the settings instance and the build flavour. The tests therefore set the value
 * they depend on before they create the component that reads it.
 */
using BrightmoorSDK;
using BrightmoorSDK.Module.Advertising;
using BrightmoorSDK.Module.Config;
using BrightmoorSDK.Module.Debug;
using BrightmoorSDK.Module.Logging;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;

namespace Tumbleway.Tests.Game.Ui.Settings;

/// <summary>The kit's tester overlay: log capture, placements, availability, the widget, masked keys, release builds.</summary>
public sealed class KitDebugTests : UiTestBase
{
    [Fact]
    public void The_log_capture_keeps_the_newest_line_first_and_at_most_5000_characters()
    {
        // Creating the object starts the capture and Stop ends it; the text itself is static and
        // outlives the stop until CleanLog.
        var capture = new BrightmoorDebug();
        var fired = 0;
        BrightmoorDebug.OnLogMessage += () => fired++;

        // Ten messages of 600 characters make 6000, more than the limit, so the oldest text has to
        // be cut. The leading digit tells which message stands first.
        for (var i = 0; i < 10; i++)
            Log.Info(i + new string('x', 599));

        Assert.Equal(BrightmoorDebug.MaxLogLength, BrightmoorDebug.LOG.Length);
        Assert.StartsWith("9xxx", BrightmoorDebug.LOG, StringComparison.Ordinal);
        // The event is raised for each message, including those logged after the buffer is full.
        Assert.Equal(10, fired);
        capture.Stop();
        Log.Info("after");
        Assert.DoesNotContain("after", BrightmoorDebug.LOG, StringComparison.Ordinal);
        BrightmoorDebug.CleanLog();
        Assert.Equal("", BrightmoorDebug.LOG);
    }

    [Theory]
    [InlineData(null, "debug_panel_1")]
    [InlineData(7, "debug_panel_7")]
    public void The_placement_names_the_saved_level(int? level, string placement)
    {
        // With null nothing is saved, and the placement falls back to level 1.
        if (level is { } l)
            SavedSettings.SetInt("Brightmoor.Level", l);
        Assert.Equal(placement, DebugAds.Placement());
    }

    /// <summary>
    /// Without auto-update the label stays Unset even though the provider says true, so the third
    /// case expects the unknown text and a white image.
    /// </summary>
    [Theory]
    [InlineData(true, true, AvailabilityStatus.Available, AvailabilityLabel.AvailableText)]
    [InlineData(false, true, AvailabilityStatus.NotAvailable, AvailabilityLabel.NotAvailableText)]
    [InlineData(true, false, AvailabilityStatus.Unset, AvailabilityLabel.UnknownText)]
    public void Availability_labels_follow_their_provider_while_auto_updating(bool available, bool autoUpdate, AvailabilityStatus status, string text)
    {
        var rect = Root.CreateChild("Label");
        var image = rect.SceneObject.AddComponent<Tumbleway.Engine.UI.Image>();
        var label = rect.SceneObject.AddComponent<AvailabilityLabel>();
        label.Image = image;
        label.Text = rect.CreateChild("Text").SceneObject.AddComponent<Tumbleway.Engine.UI.Text>();
        var now = available;

        // The lambda captures the variable, not its value, so the change made below is what the
        // label sees on its next update.
        label.Initialize(() => now, autoUpdate);
        Assert.Equal(status, label.Status);
        Assert.Equal(text, label.Text.Value);
        Assert.Equal(status switch { AvailabilityStatus.Available => Color.Green, AvailabilityStatus.NotAvailable => Color.Red, _ => Color.White }, image.Color);

        now = !available;
        Frames(1);
        Assert.Equal(autoUpdate ? (available ? AvailabilityStatus.NotAvailable : AvailabilityStatus.Available) : AvailabilityStatus.Unset, label.Status);
    }

    [Fact]
    public void The_widget_comes_back_where_it_was_dropped()
    {
        var rect = Root.CreateChild("Widget");
        rect.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f), new System.Numerics.Vector2(20f, 700f));
        var widget = rect.SceneObject.AddComponent<DebugWidget>();
        rect.AnchoredPosition = new System.Numerics.Vector2(120f, -40f);
        widget.SavePosition();
        // Flushed before Reset, so the second widget has to find the position in what was written
        // out.
        SavedSettings.FlushPending();
        SavedSettings.Reset();

        var again = Root.CreateChild("Widget2");
        again.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f), new System.Numerics.Vector2(20f, 700f));
        var restored = again.SceneObject.AddComponent<DebugWidget>();

        // No frame has run, so the position is restored while the component is being added.
        Assert.Equal(new System.Numerics.Vector2(120f, -40f), again.AnchoredPosition);
        Assert.Equal(120f, SavedSettings.GetFloat(DebugWidget.POSITION_X));
        // Goes back to where the widget was placed before the saved position was applied.
        restored.ResetPosition();
        Assert.Equal(new System.Numerics.Vector2(20f, 700f), again.AnchoredPosition);
    }

    [Fact]
    public void Every_key_of_every_panel_shows_only_its_last_four_characters()
    {
        // Twelve characters, so the mask gives eight asterisks and then wxyz. The part "abcd" must
        // not appear in a row.
        const string key = "abcd1234wxyz";
        var settings = BrightmoorSDK.Module.Config.Settings.Instance!;
        settings.AppsFlyerSettings.AppsFlyerAndroidDevKey = key;
        settings.KestrelAnalyticsSettings.AndroidApiKey = key;
        settings.IronSourceSettings.IronSourceAndroidAppKey = key;
        settings.AppMetricaSettings.AppMetricaApiKey = key;
        settings.GameAnalyticsSettings.AndroidGameAnalyticsSecretKey = key;
        settings.GameAnalyticsSettings.AndroidGameAnalyticsGameKey = key;
        settings.FacebookSDKSettings.ClientToken = key;

        // Rows are read after Initialize on each panel. ToList runs the query once, so the asserts
        // share one set of rows.
        var rows = AbstractDebugSettingsPanel.All().SelectMany(p =>
        {
            p.Initialize();
            return p.Rows;
        }).ToList();

        Assert.DoesNotContain(rows, r => r.Value.Contains("abcd", StringComparison.Ordinal));
        // Seven settings received the key above, and each should give at least one masked row.
        Assert.True(rows.Count(r => r.Value == "********wxyz") >= 7);
        // A key of just four characters would be shown whole by the last-four rule, so it is
        // masked completely.
        Assert.Equal("****", DebugMask.Key("wxyz"));
        Assert.Equal("Brightmoor SDK\n1.17.5", VersionTexts.Sdk);
    }

    [Fact]
    public void A_release_build_has_no_overlay_and_no_log_capture()
    {
        KitBuild.OverrideFlavour(BuildFlavour.Release);
        Assert.Null(GameDebugOverlay.Create());
        Assert.Null(SceneObject.Find(KitDebugOverlay.ObjectName));
        DebugConfiguration.Configure();
        Assert.Null(Brightmoor.ServiceLocator.Resolve<BrightmoorDebug>());

        // The flavour is read at each Create call, so switching it within the test is enough to
        // get the overlay.
        KitBuild.OverrideFlavour(BuildFlavour.Development);
        var panel = GameDebugOverlay.Create();
        Assert.NotNull(panel);
        Assert.NotNull(SceneObject.Find(KitDebugOverlay.ObjectName));
        Assert.Equal(3, panel.AvailabilityLabelsByType.Count);
    }

    [Fact]
    public void The_debug_rewarded_button_goes_through_the_ad_gate()
    {
        KitBuild.OverrideFlavour(BuildFlavour.Development);
        string? asked = null;
        // The callback records the placement it is asked for and shows nothing.
        var panel = KitDebugOverlay.Create([], p => asked = p)!;
        Frames(1);

        panel.ShowRewarded();

        Assert.Equal("debug_panel_1", asked);
        // No advert is available for this placement, yet the callback was asked: the button leaves
        // that decision to the gate.
        Assert.False(BrightmoorAdvertising.IsAdAvailable(AdType.RewardedVideo, "debug_panel_1"));
    }
}
