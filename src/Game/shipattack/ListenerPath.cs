using System.Collections;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway.ShipAttack;

/// <summary>
/// Turns the finger into a chain of caught gates, one per row from row 0, and on release with three gates announces
/// the run's path with "START_RUN". Sliding sideways replaces the last row's gate, sliding back a row shortens the
/// chain, jumping a row is ignored, and the input surface around the grid erases the chain. It also replays the main
/// path as the idle hint.
/// </summary>
public sealed class ListenerPath : SceneComponent
{
    public const float RayLength = 100f;

    private readonly List<PlaceGate> _catchPlaces = [];
    private Routine? _corHandlerTouch;
    private Routine? _corTutorial;
    private readonly List<Vector3> _points = [];

    public ListenerPath()
    {
        this.Listen(GameEventType.START_RUN, _ => EnableHandler = false);
        this.Listen(GameEventType.COUNTER_TRY_END_ANIMATION, _ => OnStartNewTry());
    }

    /// <summary>Input accepted.</summary>
    public bool EnableHandler { get; set; }

    /// <summary>Idle seconds before the first hint (read by the tutorial).</summary>
    public float DelayTimeBeforeTutorial { get; set; } = 5f;

    public DrawLine? DriweLine { get; set; }

    /// <summary>First point of every path.</summary>
    public Transform? PointStartDraw { get; set; }

    public Squad? Squad { get; set; }

    /// <summary>The camera the finger's rays are cast from; the main camera when unset.</summary>
    public Camera? Camera { get; set; }

    public VibrationConfig? Vibro { get; set; }

    /// <summary>The enemy castle's centre, the path's last point when there is one.</summary>
    public Transform? TransformCastle { get; set; }

    /// <summary>The chain being drawn.</summary>
    public IReadOnlyList<PlaceGate> CatchPlaces => _catchPlaces;

    public bool IsTouching => _corHandlerTouch is { IsRunning: true };

    public bool IsReplaying => _corTutorial is { IsRunning: true };

    /// <summary>The primary pointer (touch or left mouse button) is down.</summary>
    public static bool PointerDown => Input.GetMouseButton(0) || Input.TouchCount > 0;

    public static Vector2 PointerPosition => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;

    // The first try accepts input without waiting for any banner.
    protected override void Start() => OnStartNewTry();

    public void OnStartNewTry()
    {
        EnableHandler = true;
        _catchPlaces.Clear();
    }

    protected override void Update()
    {
        if (PointerDown && EnableHandler && !IsTouching)
        {
            _catchPlaces.Clear();
            _corHandlerTouch = StartRoutine(HandlerTouch());
        }
    }

    private IEnumerator HandlerTouch()
    {
        while (true)
        {
            if (!PointerDown)
            {
                if (_catchPlaces.Count == 3)
                    Submit();
                else
                {
                    _catchPlaces.Clear();
                    Redraw();
                    DriweLine?.CleareDraw();
                }
                _corHandlerTouch = null;
                yield break;
            }
            var noted = _catchPlaces.Count > 0 ? _catchPlaces[^1] : null;
            Catch(PointerPosition);
            if (_catchPlaces.Count > 0 && !ReferenceEquals(_catchPlaces[^1], noted))
                Vibro?.Vibrate();
            Redraw();
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Applies the chain rules to what the pointer at <paramref name="screen"/> points at.</summary>
    public void Catch(Vector2 screen)
    {
        var camera = Camera ?? Camera.Main;
        if (camera is null || Squad is null)
            return;
        var ray = camera.ScreenPointToRay(screen);
        var best = float.PositiveInfinity;
        PlaceGate? gate = null;
        var surface = false;
        foreach (var g in Squad.Gates)
        {
            if (g.Collider is { } c && c.IsAlive() && c.Enabled && c.SceneObject.ActiveInHierarchy
                && c.Raycast(ray.Origin, ray.Direction, out var hit, RayLength) && hit.Distance < best)
            {
                best = hit.Distance;
                gate = g;
            }
        }
        foreach (var c in Squad.ColliderTouchMouse)
        {
            if (c.IsAlive() && c.Enabled && c.SceneObject.ActiveInHierarchy
                && c.Raycast(ray.Origin, ray.Direction, out var hit, RayLength) && hit.Distance < best)
            {
                best = hit.Distance;
                gate = null;
                surface = true;
            }
        }
        if (gate is not null)
            Catch(gate);
        else if (surface)
        {
            _catchPlaces.Clear();
            DriweLine?.CleareDraw();
        }
    }

    /// <summary>The chain rules for a gate the pointer is on.</summary>
    public void Catch(PlaceGate g)
    {
        var lastRow = _catchPlaces.Count > 0 ? _catchPlaces[^1].line : -1;
        if (Math.Abs(g.line - lastRow) >= 2)
            return;
        if (g.line > lastRow)
            _catchPlaces.Add(g);
        else if (g.line == lastRow)
            _catchPlaces[^1] = g;
        else if (g.line == 1 && lastRow == 2)
        {
            _catchPlaces.RemoveRange(_catchPlaces.Count - 2, 2);
            _catchPlaces.Add(g);
        }
        else if (g.line == 0 && lastRow == 1)
        {
            _catchPlaces.Clear();
            _catchPlaces.Add(g);
        }
    }

    private void Redraw()
    {
        Squad?.RedrawPlacesChaint(_catchPlaces);
        _points.Clear();
        if (PointStartDraw is not null)
            _points.Add(PointStartDraw.Position);
        foreach (var g in _catchPlaces)
            _points.Add(g.Transform.Position);
        DriweLine?.ReDraw(_points);
    }

    /// <summary>The full path of a three-gate chain: start, the gates, a run-out point, and the castle when there is one.</summary>
    public List<Vector3> FullPath(IReadOnlyList<PlaceGate> chain)
    {
        var path = new List<Vector3>(6);
        if (PointStartDraw is not null)
            path.Add(PointStartDraw.Position);
        foreach (var g in chain)
            path.Add(g.Transform.Position);
        if (chain.Count == 3)
        {
            var z0 = chain[0].Transform.Position;
            var z1 = chain[1].Transform.Position;
            var z2 = chain[2].Transform.Position;
            path.Add(new Vector3(0f, z0.Y, z2.Z + 4f * (z1.Z - z0.Z)));
        }
        var castle = TransformCastle ?? ManagerShipAttack.CastleManager?.TransformCastle;
        if (castle is not null && castle.SceneObject.IsAlive())
            path.Add(castle.Position);
        return path;
    }

    private void Submit() => EventManager.EmitEvent(GameEventType.START_RUN, FullPath(_catchPlaces));

    /// <summary>Replays the main path as the hint: row 0 at once, row 1 a second later, row 2 a second after that, again and again.</summary>
    public void RunTutorial()
    {
        CleareTutorial();
        _corTutorial = StartRoutine(Tutorial());
    }

    public void CleareTutorial()
    {
        StopRoutine(_corTutorial);
        _corTutorial = null;
        _catchPlaces.Clear();
        Redraw();
        DriweLine?.CleareDraw();
    }

    private IEnumerator Tutorial()
    {
        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            if (PointerDown)
            {
                CleareTutorial();
                yield break;
            }
            _catchPlaces.Clear();
            var best = Squad?.GetBestPath() ?? [];
            for (var r = 0; r < best.Count; r++)
            {
                if (r > 0)
                    yield return new WaitForSeconds(1f);
                _catchPlaces.Add(best[r]);
                Redraw();
            }
            yield return new WaitForSeconds(1f);
        }
    }
}

/// <summary>Draws the arrows along the chain, with the chain's cue each time its length changes.</summary>
public sealed class DrawLine : SceneComponent
{
    private int _lastPointCount = -1;

    public DrawLine() => this.Listen(GameEventType.TIGGER_CONTACT_HUMAN_PLACE, p =>
    {
        if (p is not PlaceGate g)
            return;
        if (g.line >= 0 && g.line < Arrows.Count)
            Arrows[g.line].SceneObject.SetActive(false);
        if (g.line == 2)
            StartRoutine(HideLater());
    });

    /// <summary>Arrow objects; each has the shaft as child 0 and the head as child 1.</summary>
    public List<Transform> Arrows { get; } = [];

    public AudioSource? IAudioSource { get; set; }

    /// <summary>How far arrows stop short of a point.</summary>
    public float RadiusPlace { get; set; } = 1.3f;

    /// <summary>Cues played so far (tests count them).</summary>
    public List<SoundEvents> CuesPlayed { get; } = [];

    public int VisibleArrows => Arrows.Count(a => a.SceneObject.ActiveSelf);

    public void ReDraw(IReadOnlyList<Vector3> points)
    {
        var i = 0;
        for (; i < Arrows.Count && i < points.Count - 1; i++)
            DrawArrow(i, points[i], points[i + 1]);
        // One cue per change of the chain, none for an empty chain: the redraw runs every frame while the finger is down.
        if (points.Count != _lastPointCount)
        {
            _lastPointCount = points.Count;
            if (points.Count >= 2)
            {
                var cue = (SoundEvents)((int)SoundEvents.META_ATTACK_SELECT_PLACE_01 + Math.Min(points.Count, 4) - 2);
                CuesPlayed.Add(cue);
                SoundSystem.Instance?.Play(cue, IAudioSource, 0f, 0f);
            }
        }
        for (; i < Arrows.Count; i++)
            Arrows[i].SceneObject.SetActive(false);
    }

    public void DrawArrow(int index, Vector3 s, Vector3 e)
    {
        var arrow = Arrows[index];
        arrow.SceneObject.SetActive(true);
        var d = MathUtil.SafeNormalize(e - s);
        if (d == Vector3.Zero || arrow.ChildCount < 2)
            return;
        var shaft = arrow.GetChild(0);
        var head = arrow.GetChild(1);
        var start = s + d * RadiusPlace;
        var end = e - d * RadiusPlace;
        shaft.Position = start;
        var scale = shaft.LocalScale;
        shaft.LocalScale = new Vector3(scale.X, scale.Y, MathF.Max(0.01f, Vector3.Distance(start, end) - 0.3f));
        shaft.Rotation = MathUtil.LookRotation(MathUtil.SafeNormalize(end - start), Vector3.UnitY);
        head.Position = end;
        head.Rotation = MathUtil.LookRotation(d, Vector3.UnitY);
    }

    public void CleareDraw()
    {
        foreach (var a in Arrows)
            a.SceneObject.SetActive(false);
        _lastPointCount = -1;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(0.5f);
        CleareDraw();
    }
}
