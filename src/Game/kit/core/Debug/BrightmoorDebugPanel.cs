/*
 * Builds and drives the tester overlay. KitDebugOverlay.Create lays out a canvas with a widget and
 * a panel, fills five tabs and hands the panel component what it drives: the tab roots, the
 * availability labels and the auto-update toggle. The component's Start wires the labels and
 * toggle, so they must be in place before it runs. Clicks then go to BrightmoorAdvertising, or to
 * RewardedRequest for rewarded video. SettingsDebugInfo rebuilds its text when enabled and when
 * the consent form's availability changes.
 */
using System.Numerics;
using BrightmoorSDK.Module.Advertising;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Engine.UI;

namespace BrightmoorSDK.Module.Debug;

/// <summary>
/// The tester overlay's panel: tabs, advert test buttons with live availability labels, reset saves and close.
/// The rewarded button asks through <see cref="RewardedRequest"/>, which the game points at its ad gate, so a
/// debug advert pays (or refuses) exactly as any other.
/// </summary>
public sealed class BrightmoorDebugPanel : SceneComponent
{
    /// <summary>
    /// Static, so a tester's choice carries over to a panel built later in the same run; it is not
    /// written to the saved settings.
    /// </summary>
    private static bool _autoUpdateAdsStatus = true;

    public string LevelSavedPrefsKey { get; set; } = DebugAds.DefaultLevelKey;

    /// <summary>
    /// Tab roots in the order they were built; the position is the index OpenTab takes.
    /// </summary>
    public List<SceneObject> Panels { get; } = [];

    /// <summary>
    /// Filled while the adverts tab is built. Start goes through it once to initialise the labels,
    /// so a label added later gets no availability check from there.
    /// </summary>
    public List<(AdType Type, AvailabilityLabel Label)> AvailabilityLabelsByType { get; } = [];

    public ToggleButton? AdsStatusAutoUpdateToggle { get; set; }

    /// <summary>Shows a rewarded advert at the placement (editor-set by the game: its ad gate).</summary>
    public Action<string>? RewardedRequest { get; set; }

    /// <summary>What "reset saves" does after deleting and flushing (the window host closes the program).</summary>
    public static Action QuitApplication { get; set; } = () => Log.Warning("Debug: every saved setting was deleted; restart the game.");

    /// <summary>
    /// Asks DebugAds again on each read, so a changed LevelSavedPrefsKey counts from the next
    /// advert call on.
    /// </summary>
    public string Placement => DebugAds.Placement(LevelSavedPrefsKey);

    protected override void Start()
    {
        // Each label gets a callback, not a result: Placement is read whenever the callback runs,
        // so the check follows the current placement.
        foreach (var (type, label) in AvailabilityLabelsByType)
            label.Initialize(() => BrightmoorAdvertising.IsAdAvailable(type, Placement), _autoUpdateAdsStatus);
        if (AdsStatusAutoUpdateToggle is { } toggle)
        {
            // Set before subscribing, so that putting the remembered choice into the toggle does
            // not run the handler below.
            toggle.IsEnabled = _autoUpdateAdsStatus;
            toggle.OnIsEnabledChanged += on =>
            {
                _autoUpdateAdsStatus = on;
                foreach (var (_, label) in AvailabilityLabelsByType)
                    label.AutoUpdatingEnabled = on;
            };
        }
    }

    public void ShowInterstitial() => BrightmoorAdvertising.ShowInterstitialVideo(Placement);

    public void ShowRewarded()
    {
        // Read at the click, so the game may set or replace the request after the overlay is
        // built.
        if (RewardedRequest is { } request)
            request(Placement);
        else
            Log.Warning("Debug: no rewarded request is set up; the button does nothing.");
    }

    public void DisplayBanner() => BrightmoorAdvertising.DisplayBanner(Placement);

    public void HideBanner() => BrightmoorAdvertising.HideBanner();

    public void ValidateIntegration() => BrightmoorAdvertising.ValidateIntegration();

    public void ResetSaves()
    {
        // Order matters: the deletion is flushed before QuitApplication, which may close the
        // program.
        SavedSettings.DeleteAll();
        SavedSettings.Flush();
        QuitApplication();
    }

    /// <summary>
    /// Shows the panel at this index and hides the other live ones; an index outside the list, such
    /// as -1, hides them all.
    /// </summary>
    public void OpenTab(int index)
    {
        for (var i = 0; i < Panels.Count; i++)
            if (Panels[i].IsAlive())
                Panels[i].SetActive(i == index);
    }

    /// <summary>
    /// Leaves the tabs' own active flags alone, so the panel reopens on the tab last chosen.
    /// </summary>
    public void Close() => SceneObject.SetActive(false);

    [StaticReset]
    internal static void ResetForTests() => _autoUpdateAdsStatus = true;
}

/// <summary>A debug button of the game's own, shown on the overlay's game tab.</summary>
public sealed record DebugButton(string Label, Action Click);

/// <summary>
/// Builds the tester overlay in code: the draggable widget that opens the panel, its tabs (adverts, log, settings,
/// info and the game's own buttons). Only in development builds: in a release build <see cref="Create"/> builds
/// nothing and returns null.
/// </summary>
public static class KitDebugOverlay
{
    public const string ObjectName = "BrightmoorDebugOverlay";

    /// <summary>
    /// The returned panel is hidden, with its first tab selected. Tab captions come from the
    /// settings and tab roots from the calls below; the two are matched by position alone, so a
    /// change of order in one needs the same change in the other.
    /// </summary>
    public static BrightmoorDebugPanel? Create(IReadOnlyList<DebugButton> gameButtons, Action<string>? rewardedRequest)
    {
        if (!DebugConfiguration.IsAvailable)
            return null;
        var s = DebugOverlaySettings.Load();
        var canvas = Canvas.CreateOverlay(ObjectName, s.SortingOrder);
        var root = canvas.RectTransform;

        var panelRect = root.CreateChild("DebugPanel");
        panelRect.Place(new Vector2(0.5f, 0.5f), new Vector2(s.PanelWidth, s.PanelHeight));
        panelRect.SceneObject.AddComponent<Image>().Color = s.Panel;
        var panel = panelRect.SceneObject.AddComponent<BrightmoorDebugPanel>();
        panel.RewardedRequest = rewardedRequest;

        // The widget is a sibling of the panel, not a child, so it stays active while the panel is
        // hidden and can bring it back.
        var widgetRect = root.CreateChild("DebugWidget");
        widgetRect.Place(new Vector2(0f, 0f), new Vector2(s.WidgetSize), new Vector2(20f, s.WidgetTop));
        var widgetImage = widgetRect.SceneObject.AddComponent<Image>();
        widgetImage.Color = s.Widget;
        // Half the side length as corner radius turns the square into a circle.
        widgetImage.CornerRadius = s.WidgetSize / 2f;
        widgetRect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => panelRect.SceneObject.SetActive(!panelRect.SceneObject.ActiveSelf));
        widgetRect.SceneObject.AddComponent<DebugWidget>();
        Label(widgetRect, "SDK", s, s.FontSize);

        // Tabs along the top, the close button at the end.
        var tabWidth = (s.PanelWidth - s.Gap * (s.Tabs.Count + 2) - s.ButtonHeight) / s.Tabs.Count;
        // The row holds the tabs and a square close button, hence the two extra gaps in the width
        // above. With panel width 1000, gap 10, button height 80 and five tabs, a tab is (1000 -
        // 70 - 80) / 5 = 170 wide; the last one ends at 900, one gap before the close button at
        // 910.
        for (var i = 0; i < s.Tabs.Count; i++)
        {
            // A copy for each pass: the click handlers would otherwise share the loop variable and
            // all open its final value.
            var index = i;
            ButtonAt(panelRect, s.Tabs[i], new Vector2(s.Gap + i * (tabWidth + s.Gap), s.Gap), new Vector2(tabWidth, s.ButtonHeight), s, () => panel.OpenTab(index));
        }
        ButtonAt(panelRect, "X", new Vector2(s.PanelWidth - s.Gap - s.ButtonHeight, s.Gap), new Vector2(s.ButtonHeight), s, panel.Close);

        // Height of the tab row with one gap above and one below; the tab contents start there.
        var top = s.ButtonHeight + 2f * s.Gap;
        // Registers each root in Panels as it is created, so the order of the calls below decides
        // which index a tab has.
        RectTransform Tab(string name)
        {
            var tab = panelRect.CreateChild(name);
            tab.Stretch(s.Gap, top, s.Gap, s.Gap);
            panel.Panels.Add(tab.SceneObject);
            return tab;
        }

        BuildAdsTab(Tab("AdsTab"), panel, s);
        BuildLogTab(Tab("LogTab"), s);
        BuildSettingsTab(Tab("SettingsTab"), s);
        BuildInfoTab(Tab("InfoTab"), s);
        var game = Tab("GameTab");
        // The game's buttons are stacked in list order: with button height 80 and gap 10 they sit
        // at 0, 90 and 180.
        var y = 0f;
        foreach (var button in gameButtons)
        {
            ButtonAt(game, button.Label, new Vector2(0f, y), new Vector2(s.PanelWidth - 2f * s.Gap, s.ButtonHeight), s, button.Click);
            y += s.ButtonHeight + s.Gap;
        }
        // Deactivates the other tab roots, which share the same area and would overlap when the
        // panel is shown.
        panel.OpenTab(0);
        panelRect.SceneObject.SetActive(false);
        return panel;
    }

    private static void BuildAdsTab(RectTransform tab, BrightmoorDebugPanel panel, DebugOverlaySettings s)
    {
        // A tab root is inset by one gap on each side, so its content is two gaps narrower than
        // the panel.
        var width = s.PanelWidth - 2f * s.Gap;
        var y = 0f;
        Text(tab, () => "Placement: " + panel.Placement, new Vector2(0f, y), new Vector2(width, s.ButtonHeight), s);
        y += s.ButtonHeight;
        foreach (var type in new[] { AdType.Interstitial, AdType.RewardedVideo, AdType.Banner })
        {
            var row = tab.CreateChild("Availability_" + type);
            row.Place(Vector2.Zero, new Vector2(width, s.ButtonHeight), new Vector2(0f, y));
            Label(row, type.ToString(), s, s.FontSize).Alignment = TextAlignment.MiddleLeft;
            var badge = row.CreateChild("Status");
            badge.Place(new Vector2(1f, 0f), new Vector2(width * 0.45f, s.ButtonHeight - s.Gap));
            var image = badge.SceneObject.AddComponent<Image>();
            image.CornerRadius = 12f;
            var text = Label(badge, AvailabilityLabel.UnknownText, s, s.FontSize);
            text.Color = Color.Black;
            var label = badge.SceneObject.AddComponent<AvailabilityLabel>();
            label.Image = image;
            label.Text = text;
            panel.AvailabilityLabelsByType.Add((type, label));
            y += s.ButtonHeight;
        }
        // Passing null leaves the button without a click listener here; the ToggleButton added to
        // the same object reports the change, which the panel's Start subscribes to.
        var toggle = ButtonAt(tab, "Auto-update status", new Vector2(0f, y), new Vector2(width, s.ButtonHeight), s, null);
        var toggleButton = toggle.SceneObject.AddComponent<ToggleButton>();
        toggleButton.Image = toggle.GetComponent<Image>();
        panel.AdsStatusAutoUpdateToggle = toggleButton;
        y += s.ButtonHeight + s.Gap;
        foreach (var (name, action) in new (string, Action)[]
                 {
                     ("Show interstitial", panel.ShowInterstitial), ("Show rewarded video", panel.ShowRewarded),
                     ("Display banner", panel.DisplayBanner), ("Hide banner", panel.HideBanner),
                     ("Validate integration", panel.ValidateIntegration), ("Reset saves", panel.ResetSaves),
                 })
        {
            ButtonAt(tab, name, new Vector2(0f, y), new Vector2(width, s.ButtonHeight), s, action);
            y += s.ButtonHeight + s.Gap;
        }
    }

    private static void BuildLogTab(RectTransform tab, DebugOverlaySettings s)
    {
        var width = s.PanelWidth - 2f * s.Gap;
        var consoleRect = tab.CreateChild("Console");
        // Keeps one button height plus one gap free at the bottom for the clean button.
        consoleRect.Stretch(0f, 0f, 0f, s.ButtonHeight + s.Gap);
        // Clips the log text, which can be longer than the console area.
        consoleRect.SceneObject.AddComponent<RectMask>();
        var text = Label(consoleRect, "", s, s.FontSize * 0.7f);
        text.Alignment = TextAlignment.UpperLeft;
        text.Wrap = true;
        var console = consoleRect.SceneObject.AddComponent<BrightmoorConsole>();
        console.Text = text;
        // Starts exactly where the console ends. With panel height 1000, gap 10 and button height
        // 80, the tab is 890 high and the console ends at 800; this gives 1000 - 30 - 160 - 10 =
        // 800, leaving one gap below the button.
        ButtonAt(tab, "Clean log", new Vector2(0f, s.PanelHeight - 3f * s.Gap - 2f * s.ButtonHeight - s.Gap), new Vector2(width, s.ButtonHeight), s, console.CleanConsole);
    }

    private static void BuildSettingsTab(RectTransform tab, DebugOverlaySettings s)
    {
        var rect = tab.CreateChild("SettingsDebugInfo");
        rect.Stretch();
        var text = Label(rect, "", s, s.FontSize * 0.62f);
        text.Alignment = TextAlignment.UpperLeft;
        text.Wrap = true;
        rect.SceneObject.AddComponent<SettingsDebugInfo>().Text = text;
    }

    private static void BuildInfoTab(RectTransform tab, DebugOverlaySettings s)
    {
        var width = s.PanelWidth - 2f * s.Gap;
        var fpsRect = tab.CreateChild("Fps");
        fpsRect.Place(Vector2.Zero, new Vector2(width, s.ButtonHeight));
        var fps = fpsRect.SceneObject.AddComponent<FpsCounter>();
        fps.Text = Label(fpsRect, "", s, s.FontSize);
        // With button height 80 and gap 10, the version lines sit at 90, 228 and 366, each 128
        // high.
        var y = s.ButtonHeight + s.Gap;
        foreach (var line in new[] { VersionTexts.App, VersionTexts.Engine, VersionTexts.Sdk })
        {
            var value = line;
            Text(tab, () => value, new Vector2(0f, y), new Vector2(width, s.ButtonHeight * 1.6f), s);
            y += s.ButtonHeight * 1.6f + s.Gap;
        }
    }

    /// <summary>
    /// Fills the parent except for 8 units at the left and right; callers adjust alignment,
    /// wrapping or colour on the returned text.
    /// </summary>
    private static Text Label(RectTransform parent, string value, DebugOverlaySettings s, float size)
    {
        var rect = parent.CreateChild("Label");
        rect.Stretch(8f, 0f, 8f, 0f);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontName = s.Font;
        text.FontSize = size;
        text.Color = s.Text;
        // Labels lie over buttons, so they must not take the pointer hits meant for the button
        // beneath.
        text.RaycastTarget = false;
        text.Alignment = TextAlignment.MiddleCenter;
        return text;
    }

    private static void Text(RectTransform parent, Func<string> value, Vector2 at, Vector2 size, DebugOverlaySettings s)
    {
        var rect = parent.CreateChild("Text");
        rect.Place(Vector2.Zero, size, at);
        // The function is called once, while building, and its result becomes the label's text.
        Label(rect, value(), s, s.FontSize).Alignment = TextAlignment.MiddleLeft;
    }

    /// <summary>
    /// The caption doubles as the child object's name. The image serves as both the background and
    /// the button's target graphic.
    /// </summary>
    private static Button ButtonAt(RectTransform parent, string label, Vector2 at, Vector2 size, DebugOverlaySettings s, Action? click)
    {
        var rect = parent.CreateChild(label);
        rect.Place(Vector2.Zero, size, at);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = s.Button;
        image.CornerRadius = 14f;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (click is not null)
            button.OnClick.AddListener(click);
        Label(rect, label, s, s.FontSize);
        return button;
    }
}

/// <summary>The settings tab: builds every module's panel when shown and lists its rows; dropped when hidden.</summary>
public sealed class SettingsDebugInfo : SceneComponent
{
    /// <summary>
    /// The panels listed by the last refresh, visible ones only.
    /// </summary>
    private readonly List<AbstractDebugSettingsPanel> _spawned = [];

    public Text? Text { get; set; }

    public IReadOnlyList<AbstractDebugSettingsPanel> Spawned => _spawned;

    /// <summary>
    /// Availability as of the last refresh, or null when no consent manager is bound.
    /// </summary>
    private bool? _formAvailable;

    protected override void OnEnable() => Refresh();

    // The consent form's availability is asked again every frame; the tab is redrawn when it changes.
    protected override void Update()
    {
        var available = Brightmoor.ServiceLocator.Resolve<BrightmoorSDK.Module.Consent.IConsentManager>()?.IsConsentFormAvailable;
        // Two nulls compare equal, so an unbound consent manager causes no redraw, while one bound
        // later does.
        if (available != _formAvailable)
            Refresh();
    }

    private void Refresh()
    {
        // Stored on each refresh, so that Update sees no difference on the next frame and does not
        // redraw again.
        _formAvailable = Brightmoor.ServiceLocator.Resolve<BrightmoorSDK.Module.Consent.IConsentManager>()?.IsConsentFormAvailable;
        _spawned.Clear();
        var lines = new System.Text.StringBuilder();
        foreach (var panel in AbstractDebugSettingsPanel.All())
        {
            // Runs before Visible and Rows are read, for panels that turn out hidden too.
            panel.Initialize();
            if (!panel.Visible)
                continue;
            _spawned.Add(panel);
            lines.Append(panel.Title).Append('\n');
            foreach (var row in panel.Rows)
                lines.Append("   ").Append(row.Caption).Append(": ").Append(row.Value).Append('\n');
        }
        // The builder assigns Text only after adding this component, so a refresh on enabling may
        // find none; the panels are then collected but nothing is drawn.
        if (Text.IsAlive())
            Text.Value = lines.ToString();
    }

    protected override void OnDisable() => _spawned.Clear();
}
