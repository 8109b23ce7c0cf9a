using System.Collections;
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.ShipAttack;

/// <summary>
/// The idle drawing hint: when the player has not touched the screen for a while during the drawing phase, a
/// finger travels from the crowd through the main path's gates while the path input replays the same chain. Any
/// touch ends it; a run or a popup blocks it until the next try's banner has ended.
/// </summary>
public sealed class TutorialSquad : SceneComponent
{
    public const float PauseAtPoint = 0.3f;

    private Routine? _corTutorial;

    public TutorialSquad()
    {
        Action<object?> block = _ =>
        {
            StopRoutineTutorial();
            blockManual = true;
        };
        this.Listen(GameEventType.START_RUN, block);
        this.Listen(GameEventType.OPEN_POPUP, block);
        this.Listen(GameEventType.COUNTER_TRY_END_ANIMATION, _ =>
        {
            blockManual = false;
            time = DelayBeforeFirst - DelayTimeBetwenCicle;
        });
    }

    public bool blockManual;

    /// <summary>Idle seconds counted so far.</summary>
    public float time;

    /// <summary>Idle seconds before a hint after the first one.</summary>
    public float DelayTimeBetwenCicle { get; set; } = 3f;

    /// <summary>Finger speed, units per second.</summary>
    public float SpeedFinger { get; set; } = 8f;

    public ListenerPath? Listener { get; set; }

    public SceneObject? Finger { get; set; }

    public Squad? Squad { get; set; }

    public Transform? PointStartDraw { get; set; }

    public bool IsShowing => _corTutorial is { IsRunning: true };

    private float DelayBeforeFirst => Listener?.DelayTimeBeforeTutorial ?? 5f;

    protected override void Update()
    {
        if (ListenerPath.PointerDown)
        {
            if (!blockManual)
            {
                StopRoutineTutorial();
                EventManager.EmitEvent(GameEventType.HIDE_MANUAL_ATTACK, null);
            }
            return;
        }
        if (blockManual)
            return;
        if (time >= DelayBeforeFirst && !IsShowing)
        {
            StopRoutineTutorial();
            EventManager.EmitEvent(GameEventType.SHOW_MANUAL_SHIP_ATTACK, null);
            _corTutorial = StartRoutine(StartTutorial());
        }
        else
            time += Time.DeltaTime;
    }

    public void StopRoutineTutorial()
    {
        // Only a hint that shows has a replay to clear: a touch stops the hint every frame, and clearing then would
        // erase the chain the player is drawing.
        var replay = IsShowing || Listener is { IsReplaying: true };
        StopAllRoutines();
        _corTutorial = null;
        Finger?.SetActive(false);
        time = DelayBeforeFirst - DelayTimeBetwenCicle;
        if (replay)
            Listener?.CleareTutorial();
    }

    public List<Vector3> GetPointsPath()
    {
        var points = new List<Vector3>(4);
        if (PointStartDraw is not null)
            points.Add(PointStartDraw.Position);
        if (Squad is not null)
            foreach (var g in Squad.GetBestPath())
                points.Add(g.Transform.Position);
        return points;
    }

    private IEnumerator StartTutorial()
    {
        if (Finger is not null && PointStartDraw is not null)
        {
            Finger.Transform.Position = PointStartDraw.Position;
            Finger.SetActive(true);
        }
        yield return WaitForEndOfFrame.Instance;
        var points = GetPointsPath();
        Listener?.RunTutorial();
        for (var i = 1; i < points.Count; i++)
        {
            yield return MoveFinger(points[i]);
            yield return new WaitForSeconds(PauseAtPoint);
        }
        // The hint's own routine ends here: stop what it started, keep the camera and text until a touch.
        Finger?.SetActive(false);
        time = DelayBeforeFirst - DelayTimeBetwenCicle;
        Listener?.CleareTutorial();
        _corTutorial = null;
    }

    public IEnumerator MoveFinger(Vector3 to)
    {
        if (Finger is null)
            yield break;
        while (Finger.Transform.Position != to)
        {
            var d = to - Finger.Transform.Position;
            var step = SpeedFinger * Time.DeltaTime;
            Finger.Transform.Position = d.Length() <= step ? to : Finger.Transform.Position + Vector3.Normalize(d) * step;
            yield return WaitForEndOfFrame.Instance;
        }
    }
}

/// <summary>Switches the hint camera with the hint; repeated events change nothing.</summary>
public sealed class CameraTutorial : SceneComponent
{
    public CameraTutorial()
    {
        this.Listen(GameEventType.SHOW_MANUAL_SHIP_ATTACK, _ => SetOn(true));
        this.Listen(GameEventType.HIDE_MANUAL_ATTACK, _ => SetOn(false));
    }

    public Camera? CamTutorial { get; set; }

    public bool IsOn => CamTutorial is { Enabled: true };

    private void SetOn(bool on)
    {
        if (CamTutorial is not null && CamTutorial.Enabled != on)
            CamTutorial.Enabled = on;
    }
}
