using System.Collections;
using MyUtilites;
using Tumbleway.Engine;

namespace Modules.UI;

/// <summary>
/// The panel manager, one per process: opens screens by id, keeps the opened panels on a stack (the current one on
/// top) and a short history of ids, hides the panel that was on top, hands arguments to the panel being opened and
/// instantiates panel templates under its canvas on demand. Drawing is the canvas's business; this only moves
/// panels between shown and hidden.
/// </summary>
public sealed class UI : SceneKeeper<UI>
{
    /// <summary>The id that names no panel (the game's NONE).</summary>
    public const int NoPanelId = 0;

    private readonly List<IPanel> _stack = [];
    private readonly List<int> _history = [];
    private readonly List<IPanel> _panels = [];
    private readonly Dictionary<IPanel, Routine> _showing = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<IPanel, Routine> _hiding = new(ReferenceEqualityComparer.Instance);
    private Transform? _canvas;

    /// <summary>Raised with the id after every <see cref="Open"/>.</summary>
    public event Action<int>? OnPanelChanged;

    /// <summary>Panel opened when the manager comes up (editor-set).</summary>
    public int InitPanelId { get; set; }

    /// <summary>Length of the history (editor-set, default 2).</summary>
    public int MaxCountHistory { get; set; } = 2;

    /// <summary>Panels placed on the canvas in the scene (editor-set).</summary>
    public List<SceneObject> CanvasPanels { get; } = [];

    /// <summary>Panel templates instantiated on demand (editor-set).</summary>
    public List<PanelTemplate> TemplatePanels { get; } = [];

    /// <summary>Id of the panel on top of the stack; <see cref="NoPanelId"/> while nothing was presented.</summary>
    public int CurrentPanelId => _stack.Count > 0 ? _stack[^1].Id : NoPanelId;

    /// <summary>The parent of instantiated panels.</summary>
    public Transform CanvasRoot => _canvas ?? Transform;

    /// <summary>The opened panels, bottom first (a copy).</summary>
    internal IReadOnlyList<IPanel> Stack => _stack.ToArray();

    /// <summary>The ids of the last openings, oldest first (a copy).</summary>
    internal IReadOnlyList<int> History => _history.ToArray();

    /// <summary>Takes the editor-set values from data; templates are looked up by name.</summary>
    public void Configure(PanelSettings settings)
    {
        InitPanelId = settings.InitPanelId;
        MaxCountHistory = settings.MaxCountHistory;
        foreach (var entry in settings.Templates)
        {
            if (Templates.TryGet(entry.Template, out var template))
                TemplatePanels.Add(new PanelTemplate(entry.Id, template));
            else
                Log.Error($"UI: panel template '{entry.Template}' for id {entry.Id} is not registered.");
        }
    }

    /// <summary>The oldest entry of the history: with the default length, the id opened before the current one.</summary>
    public int GetPreviousPanelId() => _history.Count > 0 ? _history[0] : NoPanelId;

    /// <summary>Opens the panel with <paramref name="id"/>, handing it <paramref name="dataProvider"/> when given.</summary>
    public void Open(int id, IDataProvider? dataProvider = null)
    {
        _history.Add(id);
        while (_history.Count > Math.Max(0, MaxCountHistory))
            _history.RemoveAt(0);

        HideTop(id);
        var found = PopToStacked(id) ?? FirstKnown(id);
        if (IsAlive(found))
            Present(found, dataProvider);
        else if (InstantiateTemplate(id) is { } created)
        {
            // Popping in the search may have uncovered another panel; one already hiding is left alone.
            HideTop(id);
            _panels.Add(created);
            Present(created, dataProvider);
        }
        else if (id != NoPanelId)
            Log.Warning($"UI: no panel or template has the id {id}.");

        OnPanelChanged?.Invoke(id);
    }

    /// <summary>Opens the nearest panel below the top whose id differs from the current one; otherwise nothing.</summary>
    public void Back()
    {
        var current = CurrentPanelId;
        for (var i = _stack.Count - 1; i >= 0; i--)
        {
            if (_stack[i].Id == current)
                continue;
            Open(_stack[i].Id, null);
            return;
        }
    }

    /// <summary>
    /// Shows a popup outside the stack: not pushed, not in the history, no <see cref="OnPanelChanged"/>. The popup
    /// removes itself. Returns the new panel, or null when no template has the id.
    /// </summary>
    public IPanel? CreateSinglePanel(int id, IDataProvider? dataProvider = null)
    {
        var panel = InstantiateTemplate(id);
        if (panel is null)
        {
            Log.Warning($"UI: no template has the id {id} for a single panel.");
            return null;
        }
        if (dataProvider is not null)
            panel.GetComponent<IDataConsumer>()?.SetData(dataProvider);
        StartRoutine(panel.Show());
        return panel;
    }

    protected override void AwakeKeeper()
    {
        _canvas = Transform;
        foreach (var obj in CanvasPanels)
            if (obj.IsAlive() && obj.GetComponent<IPanel>() is { } panel)
                _panels.Add(panel);
        Open(InitPanelId, null);
    }

    private IPanel? PopToStacked(int id)
    {
        var index = _stack.FindLastIndex(p => p.Id == id);
        if (index < 0)
            return null;
        var found = _stack[index];
        _stack.RemoveRange(index, _stack.Count - index);
        return found;
    }

    private IPanel? FirstKnown(int id)
    {
        // A known panel destroyed from outside would otherwise shadow every later instance of its template.
        _panels.RemoveAll(p => !IsAlive(p));
        return _panels.Find(p => p.Id == id);
    }

    private IPanel? InstantiateTemplate(int id)
    {
        var entry = TemplatePanels.Find(t => t.Id == id);
        if (entry is null)
            return null;
        var obj = entry.Template.Instantiate(CanvasRoot);
        if (obj.GetComponent<IPanel>() is { } panel)
        {
            if (panel.Id != id)
                Log.Warning($"UI: template '{entry.Template.Name}' listed for id {id} builds panel {panel.Id}.");
            return panel;
        }
        Log.Error($"UI: template '{entry.Template.Name}' has no panel on its root.");
        SceneObject.Destroy(obj);
        return null;
    }

    private void HideTop(int openingId)
    {
        if (_stack.Count == 0)
            return;
        var top = _stack[^1];
        if (top.Id != openingId && IsAlive(top))
            StartHide(top);
    }

    private void Present(IPanel panel, IDataProvider? dataProvider)
    {
        // A hide still running would otherwise deactivate or destroy the panel now on top.
        Stop(_hiding, panel);
        Stop(_showing, panel);
        if (!_panels.Contains(panel))
            _panels.Add(panel);
        _stack.Add(panel);
        if (ObjectOf(panel) is { ActiveSelf: false } obj)
            obj.SetActive(true);
        if (dataProvider is not null)
            panel.GetComponent<IDataConsumer>()?.SetData(dataProvider);
        Track(_showing, panel, StartRoutine(ShowRoutine(panel)));
    }

    private void StartHide(IPanel panel)
    {
        if (_hiding.TryGetValue(panel, out var running) && running.IsRunning)
            return;
        Stop(_showing, panel);
        Track(_hiding, panel, StartRoutine(HideRoutine(panel)));
    }

    private IEnumerator ShowRoutine(IPanel panel)
    {
        yield return panel.Show();
        _showing.Remove(panel);
    }

    private IEnumerator HideRoutine(IPanel panel)
    {
        var obj = ObjectOf(panel);
        if (obj is { ActiveSelf: false })
        {
            _hiding.Remove(panel);
            yield break;
        }
        var destroyable = panel.GetComponent<IDestroyable>();
        if (destroyable is not null)
            _panels.Remove(panel);
        yield return panel.Hide();
        _hiding.Remove(panel);
        if (destroyable is null)
            yield break;
        destroyable.Destroy();
        if (obj.IsAlive())
            SceneObject.Destroy(obj);
    }

    private static void Track(Dictionary<IPanel, Routine> table, IPanel panel, Routine? routine)
    {
        if (routine is { IsRunning: true })
            table[panel] = routine;
    }

    private static void Stop(Dictionary<IPanel, Routine> table, IPanel panel)
    {
        if (table.Remove(panel, out var routine))
            routine.Stop();
    }

    private static SceneObject? ObjectOf(IPanel panel) => (panel as SceneComponent)?.SceneObject;

    private static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] IPanel? panel)
        => panel is not null && (panel is not SceneComponent c || (c.IsAlive() && c.SceneObject.IsAlive()));
}
