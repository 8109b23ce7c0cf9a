/*
 * Checks the small components that carry clicks and panel changes: run buttons that raise a global
 * event, a click handler that binds and unbinds itself, a timed message popup, a button that
 * yields to another object and an opener that works by panel id. The tests build small object
 * trees, or templates handed to a UI, then click or let time pass. They compare the events heard,
 * the listeners left or the current panel id. The panels come from delegates in the tests, so no
 * shipped layout is involved.
 */
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.Tests.Game.Ui;

public sealed class ScreenFrameworkTests : UiTestBase
{
    [Theory]
    [InlineData(typeof(ButtonWin), "TAP_TO_NEXT")]
    [InlineData(typeof(NextLevel), "TAP_TO_NEXT")]
    [InlineData(typeof(ButtonTapToRestart), "TAP_TO_RESTART")]
    [InlineData(typeof(ButtonLose), "TAP_TO_RESTART")]
    [InlineData(typeof(ButtonLoseBoss), "TAP_TO_RESTART")]
    [InlineData(typeof(ButtonTapToWinLevel), "WIN")]
    public void A_run_button_raises_its_event_without_payload_from_the_button_among_its_children(Type buttonType, string eventName)
    {
        var heard = new List<(string Name, object? Payload)>();
        // Listens to all three events, so a button that raises a wrong or an extra one fails the
        // comparison too.
        foreach (var name in new[] { "TAP_TO_NEXT", "TAP_TO_RESTART", "WIN" })
            EventManager.StartListening(name, p => heard.Add((name, p)));
        var holder = RectTransform.Create("Holder", Root);
        var child = holder.CreateChild("Face");
        child.SceneObject.AddComponent<Image>();
        // The engine button sits on the child and the run component on its parent, so the search
        // has to reach down the tree.
        var button = child.SceneObject.AddComponent<Button>();
        holder.SceneObject.AddComponent(buttonType);
        Frames(1);

        button.OnClick.Invoke();

        Assert.Equal([(eventName, (object?)null)], heard);
    }

    [Fact]
    public void A_destroyed_run_button_lets_go_of_its_engine_button()
    {
        var obj = RectTransform.Create("Next", Root).SceneObject;
        var button = obj.AddComponent<Button>();
        var next = obj.AddComponent<NextLevel>();
        Frames(1);
        // Shows that a listener was bound, so the zero below proves a removal.
        Assert.Equal(1, button.OnClick.ListenerCount);

        SceneObject.DestroyImmediate(next);

        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void ButtonClickHandler_binds_the_click_before_its_extra_step_and_unbinds_when_destroyed()
    {
        var obj = RectTransform.Create("Simple", Root).SceneObject;
        var button = obj.AddComponent<Button>();
        var handler = obj.AddComponent<ClickCounter>();
        // No frame has run yet, so both the binding and the extra step happen while the component
        // is being added.
        Assert.True(handler.BoundBeforeAwakeAdditional);

        button.OnClick.Invoke();
        SceneObject.DestroyImmediate(handler);
        // This click comes after the handler is gone; were it still bound, the count would be 2.
        button.OnClick.Invoke();

        Assert.Equal(1, handler.Clicks);
    }

    [Fact]
    public void A_message_popup_shows_its_text_and_after_two_seconds_returns_to_START_over_whatever_is_open()
    {
        var start = new Template("Start", () =>
        {
            var rect = RectTransform.Create("StartPanel");
            rect.SceneObject.AddComponent<Panel>().PanelID = TypePanelID.START;
            return rect.SceneObject;
        });
        var store = new Template("Store", () =>
        {
            var rect = RectTransform.Create("StorePanel");
            rect.SceneObject.AddComponent<Panel>().PanelID = TypePanelID.STORE;
            return rect.SceneObject;
        });
        var popup = new Template("Popup", () =>
        {
            var rect = RectTransform.Create("PopupPanel");
            var text = rect.CreateChild("Message").SceneObject.AddComponent<Text>();
            var panel = rect.SceneObject.AddComponent<PopupMessagePanel>();
            panel.TextMessage = text;
            return rect.SceneObject;
        });
        var ui = Build<UI>("UI", m =>
        {
            // The UI opens on STORE, so ending on START can only come from the popup's return.
            m.InitPanelId = (int)TypePanelID.STORE;
            m.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.START, start));
            m.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.STORE, store));
            m.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.POPUP_MESSAGE, popup));
        });

        // The number comes before the text in the payload, and the popup still has to show the
        // string.
        var shown = ui.CreateSinglePanel((int)TypePanelID.POPUP_MESSAGE, new DataProvider(3, "Not enough coins"));
        var popupObject = ((SceneComponent)shown!).SceneObject;
        Assert.Equal("Not enough coins", popupObject.GetComponentInChildren<Text>()!.Value);

        // 1.9 s falls short of the two seconds and 1.9 + 0.2 = 2.1 s passes them. Until then the
        // current id stays STORE, because the popup is opened as a single panel over it.
        Seconds(1.9f);
        Assert.Equal((int)TypePanelID.STORE, ui.CurrentPanelId);
        Seconds(0.2f);

        Assert.Equal((int)TypePanelID.START, ui.CurrentPanelId);
        Assert.True(popupObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void CheckActiveButton_gives_way_while_the_watched_object_is_active(bool watchedActive, bool staysActive)
    {
        var watched = new SceneObject("Other");
        watched.SetActive(watchedActive);
        var obj = new SceneObject("Button");
        // Inactive while Watched is assigned, because the check is made when the button is
        // enabled.
        obj.SetActive(false);
        obj.AddComponent<CheckActiveButton>().Watched = watched;

        obj.SetActive(true);

        // Read without running a frame: with the watched object active, the button has already
        // switched itself off inside SetActive(true).
        Assert.Equal(staysActive, obj.ActiveSelf);
    }

    [Fact]
    public void OpenPanelById_opens_its_panel_without_data()
    {
        var settings = new Template("Settings", () =>
        {
            var rect = RectTransform.Create("SettingsPanel");
            rect.SceneObject.AddComponent<Panel>().PanelID = TypePanelID.SETTINGS;
            return rect.SceneObject;
        });
        var ui = Build<UI>("UI", m => m.TemplatePanels.Add(new PanelTemplate((int)TypePanelID.SETTINGS, settings)));
        var opener = Build<OpenPanelById>("Opener", o => o.Id = TypePanelID.SETTINGS);

        // Calls the handler directly, so the opener needs no engine button.
        opener.OnClick();
        Frames(1);

        Assert.Equal((int)TypePanelID.SETTINGS, ui.CurrentPanelId);
        // The id alone would not show that a panel was built, so the object is also looked up by
        // name and must be active.
        Assert.True(SceneObject.Find("SettingsPanel") is { ActiveInHierarchy: true });
    }
}
