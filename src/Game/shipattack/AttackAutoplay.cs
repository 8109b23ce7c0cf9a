using System.Numerics;
using MyUtilites;
using Tumbleway.Desktop;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway.ShipAttack;

/// <summary>
/// With "--autoplay" the attack plays itself through the pointer like a player: once the try's crowd stands, it
/// draws a path through the gate that gives the most humans in each row in turn, lets the battle run, takes the
/// plain claim after a win, and after a defeat buys the extra tries once and then gives up.
/// </summary>
public sealed class AttackAutoplay : SceneComponent
{
    public const float LookSeconds = 0.6f;
    public const float PopupSeconds = 2f;
    public const int FramesPerGate = 3;

    private readonly List<PlaceGate> _plan = [];
    private float _waited;
    private bool _drawing;
    private bool _canDraw;
    private int _step;
    private int _frames;
    private bool _boughtTries;
    private bool _over;
    private float _onPopup;
    private bool _releaseNext;
    private int _misses;
    private readonly bool _holdPath = HoldsDrawnPath;

    public AttackAutoplay()
    {
        this.Listen(GameEventType.START_NEW_TRY, _ =>
        {
            _canDraw = true;
            _waited = 0f;
        });
        this.Listen(GameEventType.START_RUN, _ =>
        {
            _misses = 0;
            _canDraw = false;
            _drawing = false;
        });
        this.Listen(GameEventType.WIN_META_ATTACK, _ =>
        {
            if (_over)
                return;
            _over = true;
            AutoplayStats.AttackEnded(won: true);
        });
        this.Listen(GameEventType.DEFEATE_TWO_TRY, _ => _onPopup = 0f);
    }

    public ListenerPath? Listener { get; set; }

    /// <summary>"--attack-look path": the finger stays on the last gate, so the drawn path stands to be looked at.</summary>
    public static bool HoldsDrawnPath => string.Equals(LookCheckArgs.ValueOf("--attack-look"), "path", StringComparison.OrdinalIgnoreCase);

    /// <summary>The chain the bot drew last (tests compare it with the best row-by-row choice).</summary>
    public IReadOnlyList<PlaceGate> Plan => _plan;

    /// <summary>Row by row, the gate with the largest crowd after it, starting from <paramref name="crowd"/>.</summary>
    public static List<PlaceGate> BestRowByRow(Squad squad, int crowd)
    {
        var plan = new List<PlaceGate>(3);
        for (var r = 0; r < 3; r++)
        {
            if (!squad.DicMatrix.TryGetValue(r, out var row))
                break;
            var best = -1;
            var bestOut = int.MinValue;
            for (var c = 0; c < row.Count && c < 3; c++)
            {
                var o = Squad.CalculateOutput(row[c], crowd);
                if (o > bestOut && squad.Places[r][c] is not null)
                {
                    bestOut = o;
                    best = c;
                }
            }
            if (best < 0)
                break;
            plan.Add(squad.Places[r][best]);
            crowd = bestOut;
        }
        return plan;
    }

    protected override void Update()
    {
        var input = EngineRuntime.Current.Input;
        if (_releaseNext)
        {
            input.SetMouseButton(0, false);
            _releaseNext = false;
            return;
        }
        if (Popups())
            return;
        if (Listener is not { EnableHandler: true, Squad: { } squad } listener || !_canDraw || ManagerShipAttack.Instance is not { } manager)
            return;
        if (!_drawing)
        {
            // Wait for the whole crowd of the try before choosing.
            _waited += Time.DeltaTime;
            if (_waited < LookSeconds || manager.IsPlayerSpawnRunning || ManagerShipAttack.GetNowCountPlayerHumans() == 0)
                return;
            _plan.Clear();
            _plan.AddRange(BestRowByRow(squad, ManagerShipAttack.ExpectedCountHumans));
            if (_plan.Count < 3)
                return;
            _drawing = true;
            _step = 0;
            _frames = 0;
        }
        var camera = listener.Camera ?? Camera.Main;
        if (camera is null || _misses >= 3)
        {
            // No view to draw in, or the grid is not where the camera looks: hand the chosen chain over as a release
            // would, so the attack still plays.
            Log.Warning("AttackAutoplay: the grid cannot be drawn on; the chosen path starts without drawing.");
            _misses = 0;
            EventManager.EmitEvent(GameEventType.START_RUN, listener.FullPath(_plan));
            return;
        }
        if (_step < _plan.Count)
        {
            var p = camera.WorldToScreenPoint(_plan[_step].Transform.Position + new Vector3(0f, 0.3f, 0f));
            input.SetMousePosition(new Vector2(p.X, p.Y));
            input.SetMouseButton(0, true);
            if (++_frames >= FramesPerGate)
            {
                _frames = 0;
                _step++;
            }
            return;
        }
        if (_holdPath)
            return;
        input.SetMouseButton(0, false);
        if (++_frames > FramesPerGate)
        {
            // Released and nothing started: the drawing missed; choose again.
            _misses++;
            _drawing = false;
            _waited = 0f;
        }
    }

    // Presses the popups' buttons after a look: the claim after a win; after a defeat the extra tries once, then no thanks.
    private bool Popups()
    {
        var won = SceneObject.FindObjectsOfType<WonPopup>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy);
        var lost = SceneObject.FindObjectsOfType<DefeatePopup>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy);
        if (won is null && lost is null)
        {
            _onPopup = 0f;
            return false;
        }
        _onPopup += Time.UnscaledDeltaTime;
        if (_onPopup < PopupSeconds)
            return true;
        _onPopup = 0f;
        if (won is not null)
            Press(won.SceneObject, "Claim");
        else if (lost is not null)
        {
            if (!_boughtTries)
            {
                _boughtTries = true;
                Press(lost.SceneObject, "TryAgain");
            }
            else if (Press(lost.SceneObject, "NoThanks") && !_over)
            {
                _over = true;
                AutoplayStats.AttackEnded(won: false);
            }
        }
        return true;
    }

    private bool Press(SceneObject popup, string name)
    {
        var button = popup.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);
        if (button?.GetComponent<RectTransform>() is not { } rect)
            return false;
        var input = EngineRuntime.Current.Input;
        input.SetMousePosition(rect.GetWorldRect().Center);
        input.SetMouseButton(0, true);
        _releaseNext = true;
        return true;
    }
}
