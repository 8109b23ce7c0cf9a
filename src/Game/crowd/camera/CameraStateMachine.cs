using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The run camera rig's shots: a trigger moves the rig's first child (the pivot) and the camera's field of view to the
/// shot the trigger names, eased over the shot's blend time. It writes the pivot only while a move runs, so other
/// changes to the pivot (the spiral's drop) stay once the move is over.
/// </summary>
public sealed class CameraStateMachine : SceneComponent
{
    private readonly Dictionary<string, CameraStateDefinition> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _triggers = new(StringComparer.Ordinal);
    private CameraStateDefinition? _target;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;
    private float _elapsed;

    /// <summary>The node the shots move; the rig's first child.</summary>
    public Transform? Pivot { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>Name of the shot the rig is in or moving to.</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Whether a move into a shot is running.</summary>
    public bool IsBlending => _target is not null;

    public void Configure(CameraRigSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _states.Clear();
        _triggers.Clear();
        foreach (var state in settings.States)
            _states[state.Name] = state;
        foreach (var (trigger, state) in settings.Triggers)
            _triggers[trigger] = state;
        CurrentState = settings.InitialState;
    }

    /// <summary>Whether <paramref name="trigger"/> names a shot.</summary>
    public bool Knows(string trigger) => _triggers.TryGetValue(trigger, out var state) && _states.ContainsKey(state);

    /// <summary>Starts the move into the shot <paramref name="trigger"/> names; an unknown trigger is logged and changes nothing.</summary>
    public void SetTrigger(string trigger)
    {
        if (!_triggers.TryGetValue(trigger, out var name) || !_states.TryGetValue(name, out var state))
        {
            Log.Warning($"CameraStateMachine: no shot for the trigger '{trigger}'.");
            return;
        }
        CurrentState = name;
        if (Pivot is null)
            return;
        _target = state;
        _fromPosition = Pivot.LocalPosition;
        _fromRotation = Pivot.LocalRotation;
        _fromFov = Camera?.FieldOfView ?? state.FieldOfView;
        _elapsed = 0f;
        if (state.BlendSeconds <= 0f)
            Apply(1f);
    }

    /// <summary>Stops a running move where it is; the current shot's name stays.</summary>
    public void Halt() => _target = null;

    /// <summary>Puts the pivot at the shot's pose at once.</summary>
    public void Snap(string state)
    {
        if (!_states.TryGetValue(state, out var definition) || Pivot is null)
            return;
        CurrentState = state;
        _target = definition;
        Apply(1f);
    }

    protected override void Awake()
    {
        if (CurrentState.Length > 0)
            Snap(CurrentState);
    }

    protected override void Update()
    {
        if (_target is null)
            return;
        _elapsed += Time.DeltaTime;
        Apply(_target.BlendSeconds <= 0f ? 1f : _elapsed / _target.BlendSeconds);
    }

    private void Apply(float t)
    {
        var state = _target!;
        var eased = MathUtil.SmoothStep(0f, 1f, MathUtil.Clamp01(t));
        Pivot!.LocalPosition = Vector3.Lerp(_fromPosition, state.PivotPosition, eased);
        Pivot.LocalRotation = Quaternion.Slerp(_fromRotation, MathUtil.FromEulerDegrees(state.PivotEuler), eased);
        if (Camera is not null)
            Camera.FieldOfView = MathUtil.LerpUnclamped(_fromFov, state.FieldOfView, eased);
        if (t >= 1f)
            _target = null;
    }
}
