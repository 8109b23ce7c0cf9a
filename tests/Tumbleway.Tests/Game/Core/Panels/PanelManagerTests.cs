/*
 * Exercises the UI panel manager: its stack, short history, change event and reuse of panel
 * instances. Templates build test panels that write each data, show, hide and destroy step to one
 * shared log, so tests can compare the exact order of calls. A counter records how many panels
 * were built, and a list collects the ids reported by OnPanelChanged. Panels may take several
 * frames to hide, which lets tests reopen one before its hide has finished.
 */
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.Core.Panels;

public sealed class PanelManagerTests : CoreServicesTestBase
{
    private const int A = 1, B = 2, C = 3, Popup = 14, Missing = 99;
    private readonly List<string> _log = [];
    private readonly List<int> _changes = [];
    private int _instances;

    /// <summary>
    /// The lambda runs each time the manager needs a new copy, so the counter measures real builds,
    /// not openings. The log is shared by all panels, which puts the steps of different panels in
    /// one sequence.
    /// </summary>
    private Template PanelTemplate<T>(int id, int hideFrames = 0, int showFrames = 0) where T : TestPanel, new()
        => new($"Panel{id}", () =>
        {
            _instances++;
            var panel = new SceneObject($"Panel{id}").AddComponent<T>();
            panel.PanelId = id;
            panel.HideFrames = hideFrames;
            panel.ShowFrames = showFrames;
            panel.Log = _log;
            return panel.SceneObject;
        });

    private UI CreateManager(int initPanelId, params PanelTemplate[] templates)
    {
        var ui = Build<UI>("UI", m =>
        {
            m.InitPanelId = initPanelId;
            m.TemplatePanels.AddRange(templates);
        });
        // The initial panel opens during Build, before this subscription, so its id is missing
        // from the recorded changes. Its show does reach the log, which is why many tests clear
        // that first.
        ui.OnPanelChanged += _changes.Add;
        return ui;
    }

    /// <summary>
    /// Hide frames apply to A, B and C; the popup always hides at once and is the only destroyable
    /// panel in this set.
    /// </summary>
    private UI ManagerWithABC(int hideFrames = 0) => CreateManager(A,
        new PanelTemplate(A, PanelTemplate<TestPanel>(A, hideFrames)),
        new PanelTemplate(B, PanelTemplate<TestPanel>(B, hideFrames)),
        new PanelTemplate(C, PanelTemplate<TestPanel>(C, hideFrames)),
        new PanelTemplate(Popup, PanelTemplate<DestroyableTestPanel>(Popup)));

    /// <summary>
    /// Ids run from the bottom of the stack to the top, so the last one is the visible panel.
    /// </summary>
    private static int[] StackIds(UI ui) => ui.Stack.Select(p => p.Id).ToArray();

    private static SceneObject ObjectOf(IPanel panel) => ((SceneComponent)panel).SceneObject;

    [Fact]
    public void Open_in_turn_then_Back_returns_to_the_previous_panel_and_keeps_two_ids_of_history()
    {
        var ui = ManagerWithABC();
        ui.Open(B);
        ui.Open(C);
        Frames(1);
        Assert.Equal([A, B, C], StackIds(ui));
        // History holds the last two opened ids, so A has dropped out although it is still on the
        // stack.
        Assert.Equal([B, C], ui.History);
        Assert.Equal(B, ui.GetPreviousPanelId());
        _log.Clear();

        ui.Back();
        Frames(1);

        Assert.Equal(B, ui.CurrentPanelId);
        Assert.Equal([A, B], StackIds(ui));
        // Going back counts as an opening too: B is appended, the older B drops out, and C becomes
        // the previous id.
        Assert.Equal([C, B], ui.History);
        Assert.Equal(["3:hide", "3:hidden", "2:show", "2:shown"], _log);
        Assert.True(ObjectOf(ui.Stack[^1]).ActiveSelf);
        Assert.False(SceneObject.Find("Panel3") is { ActiveSelf: true });
        Assert.Equal([B, C, B], _changes);
    }

    [Fact]
    public void Opening_a_panel_deep_in_the_stack_hides_only_the_top_and_pops_the_rest_silently()
    {
        var ui = ManagerWithABC();
        ui.Open(B);
        ui.Open(C);
        Frames(1);
        _log.Clear();

        ui.Open(A);

        Assert.Equal([A], StackIds(ui));
        // B lies between C and A and leaves the stack without a log entry, since it was already
        // hidden when C opened.
        Assert.Equal(["3:hide", "3:hidden", "1:show", "1:shown"], _log);
    }

    [Fact]
    public void Reopening_the_top_panel_shows_it_again_with_the_new_data_and_without_hiding_it()
    {
        var ui = ManagerWithABC();
        _log.Clear();

        ui.Open(A, new DataProvider("again"));

        Assert.Equal([A], StackIds(ui));
        // The panel on top gets its data and a new show but no hide, and the stack does not gain a
        // second A.
        Assert.Equal(["1:data again", "1:show", "1:shown"], _log);
    }

    [Fact]
    public void Back_does_nothing_when_every_stacked_panel_has_the_current_id()
    {
        var ui = ManagerWithABC();
        _changes.Clear();

        ui.Back();

        Assert.Equal(A, ui.CurrentPanelId);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_hidden_destroyable_panel_is_forgotten_and_reopening_builds_a_fresh_copy()
    {
        var ui = CreateManager(A,
            new PanelTemplate(A, PanelTemplate<DestroyableTestPanel>(A)),
            new PanelTemplate(B, PanelTemplate<TestPanel>(B)));
        var first = ui.Stack[0];
        ui.Open(B);
        Frames(1);

        Assert.True(ObjectOf(first) == null);
        Assert.Contains("1:destroy", _log);

        ui.Open(A);

        // The three builds are the first A, B, and the second A that replaces the destroyed one.
        Assert.Equal(3, _instances);
        Assert.NotSame(first, ui.Stack[^1]);
        Assert.Equal(A, ui.CurrentPanelId);
    }

    [Fact]
    public void Data_reaches_the_panel_before_its_show_starts()
    {
        var ui = ManagerWithABC();
        _log.Clear();

        ui.Open(B, new DataProvider(7, "hello", "second"));

        Assert.Equal(["1:hide", "1:hidden", "2:data hello", "2:show", "2:shown"], _log);
    }

    /// <summary>
    /// Two ints and no string give null for the string and 1 for the int; empty data gives null, 0
    /// and false.
    /// </summary>
    public static TheoryData<object?[], object?> ProviderCases => new()
    {
        { [1, "a", "b"], "a" },
        { [1, 2], null },
        { [], null },
    };

    [Theory]
    [MemberData(nameof(ProviderCases))]
    public void DataProvider_returns_the_first_value_of_the_type_or_the_default(object?[] data, object? expectedText)
    {
        var provider = new DataProvider(data);

        Assert.Equal(expectedText, provider.GetData<string>());
        Assert.Equal(data.OfType<int>().FirstOrDefault(), provider.GetData<int>());
        Assert.False(provider.GetData<bool>());
    }

    [Fact]
    public void A_single_panel_shows_outside_the_stack_history_and_change_event()
    {
        var ui = ManagerWithABC();
        _changes.Clear();
        _log.Clear();

        var popup = ui.CreateSinglePanel(Popup, new DataProvider("msg"));

        Assert.NotNull(popup);
        Assert.Equal(["14:data msg", "14:show", "14:shown"], _log);
        Assert.Equal(A, ui.CurrentPanelId);
        Assert.Equal([A], StackIds(ui));
        // The history still holds just the initial panel, so a popup cannot become a target for
        // Back.
        Assert.Equal([A], ui.History);
        Assert.Empty(_changes);
        Assert.Null(ui.CreateSinglePanel(Missing));
    }

    [Fact]
    public void Opening_an_unknown_id_hides_the_current_panel_presents_nothing_and_still_reports_the_change()
    {
        var ui = ManagerWithABC();
        var a = ui.Stack[0];
        _log.Clear();

        ui.Open(Missing);

        Assert.Equal(["1:hide", "1:hidden"], _log);
        // The current id still reads A although A is hidden, because nothing took its place on the
        // stack. The change event nevertheless carries the id that was asked for.
        Assert.Equal(A, ui.CurrentPanelId);
        Assert.False(ObjectOf(a).ActiveSelf);
        Assert.Equal(Missing, _changes[^1]);
        Assert.Contains(Warnings, w => w.Contains("99"));
    }

    [Fact]
    public void With_nothing_presented_the_current_id_is_none_instead_of_a_crash()
    {
        // Starting with NoPanelId opens no panel, so the stack is empty and Back has nowhere to
        // go.
        var ui = CreateManager(UI.NoPanelId);

        Assert.Equal(UI.NoPanelId, ui.CurrentPanelId);
        ui.Back();
        Assert.Empty(ui.Stack);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reopening_a_panel_whose_hide_is_still_running_keeps_it_shown(bool destroyable)
    {
        var ui = CreateManager(A,
            destroyable ? new PanelTemplate(A, PanelTemplate<DestroyableTestPanel>(A, hideFrames: 5)) : new PanelTemplate(A, PanelTemplate<TestPanel>(A, hideFrames: 5)),
            new PanelTemplate(B, PanelTemplate<TestPanel>(B)));
        var a = ui.Stack[0];
        ui.Open(B);
        // Two frames of a five-frame hide leave it unfinished when A is opened again.
        Frames(2);

        ui.Open(A);
        // Ten frames outlast the old hide. If it were not cancelled, its end would deactivate A
        // or, for the destroyable kind, destroy it while it is on show.
        Frames(10);

        Assert.Same(a, ui.Stack[^1]);
        Assert.True(ObjectOf(a).IsAlive());
        Assert.True(ObjectOf(a).ActiveSelf);
        Assert.DoesNotContain("1:hidden", _log);
        Assert.DoesNotContain("1:destroy", _log);
        // The second round interrupts a new hide after one frame, showing that cancelling works
        // repeatedly on the same instance.
        ui.Open(B);
        Frames(1);
        ui.Open(A);
        Frames(10);
        Assert.Same(a, ui.Stack[^1]);
        Assert.True(ObjectOf(a).ActiveSelf);
        Assert.Equal(2, _instances);
    }

    [Fact]
    public void A_known_panel_destroyed_from_outside_is_replaced_once_not_on_every_opening()
    {
        var ui = ManagerWithABC();
        ui.Open(B);
        Frames(1);
        var b = ui.Stack[^1];
        ui.Open(A);
        SceneObject.Destroy(ObjectOf(b));
        Frames(1);

        ui.Open(B);
        ui.Open(A);
        ui.Open(B);
        Frames(1);

        // Builds are A, the first B and one replacement; a fourth would mean the replacement was
        // not remembered for the last opening. C is never opened and so never built.
        Assert.Equal(3, _instances);
        Assert.True(ObjectOf(ui.Stack[^1]).IsAlive());
    }

    [Fact]
    public void A_second_manager_destroys_itself_at_once_and_the_first_stays_in_charge()
    {
        var first = ManagerWithABC();
        var second = Build<UI>("UI (copy)", m => m.InitPanelId = B);

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, UI.Instance);
        // The copy asked for B as its initial panel, so A staying current shows that it did not
        // open anything in the first manager.
        Assert.Equal(A, first.CurrentPanelId);
    }
}
