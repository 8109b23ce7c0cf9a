using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A moving obstacle tile that stands still until the player's crowd first touches its sensor (or a floor button
/// starts it), then runs its motion routine. Motion routines resume once per frame, at its end, and use the scaled
/// frame time, so they stand still while the time scale is 0.
/// </summary>
public abstract class ObstacleAction : Obstacle
{
    /// <summary>Seconds to wait before moving (editor-set; only some obstacles use it).</summary>
    internal float _delayStart;

    /// <summary>The moving part (editor-set).</summary>
    internal Transform? _anchorAction;

    /// <summary>The start sensor, enabled until the action starts (editor-set).</summary>
    internal Collider? _sensorFirstTouch;

    private int _playerLayer = -1;

    protected ObstacleAction()
    {
        _countGenerateInPool = 1;
        _coeffDifficulty = 1f;
    }

    public float DelayStart { get => _delayStart; set => _delayStart = value; }

    public Transform? AnchorAction { get => _anchorAction; set => _anchorAction = value; }

    public Collider? SensorFirstTouch { get => _sensorFirstTouch; set => _sensorFirstTouch = value; }

    /// <summary>Disables the sensor and starts the motion routine; each call starts one more routine.</summary>
    public void EmitAction()
    {
        if (_sensorFirstTouch.IsAlive())
            _sensorFirstTouch.Enabled = false;
        StartRoutine(StartAction());
    }

    /// <summary>The motion routine.</summary>
    public abstract IEnumerator StartAction();

    protected override void Awake() => _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);

    protected override void OnTriggerEnter(Collider other) => SensorTouched(other);

    /// <summary>A collider entered one of the obstacle's triggers: a player collider starts the action while the sensor is on.</summary>
    internal void SensorTouched(Collider other)
    {
        if (_sensorFirstTouch.IsAlive() && _sensorFirstTouch.Enabled && _playerLayer >= 0 && other.SceneObject.Layer == _playerLayer)
            EmitAction();
    }

    /// <summary>The length T of a curve: the time of its last key (0 without keys).</summary>
    public static float CurveLength(Curve curve) => curve.Keys.Count > 0 ? curve.Keys[^1].Time : 0f;

    /// <summary>The non-negative remainder of <paramref name="t"/> by <paramref name="length"/>; 0 for a curve without length.</summary>
    public static float Mod(float t, float length) => length > 0f ? MathUtil.Repeat(t, length) : 0f;

    /// <summary>
    /// Sets the local z angle of <paramref name="node"/> to <paramref name="degrees"/>, keeping the local x and y
    /// angles of <paramref name="kept"/> (read once when the motion starts, so no drift creeps in frame after frame).
    /// </summary>
    public static void SetLocalZ(Transform node, System.Numerics.Vector3 kept, float degrees)
        => node.LocalRotation = MathUtil.FromEulerDegrees(kept.X, kept.Y, degrees);

    /// <summary>
    /// Moves <paramref name="node"/> toward <paramref name="target"/>'s position by at most <paramref name="maxDistance"/>;
    /// true once it stands there. Arrival is judged on the computed point, not on the node read back, which a parent's
    /// transform may round.
    /// </summary>
    public static bool StepToward(Transform node, Transform target, float maxDistance, out bool moved)
    {
        var from = node.Position;
        var to = target.Position;
        var next = MathUtil.MoveTowards(from, to, maxDistance);
        moved = next != from;
        if (moved)
            node.Position = next;
        return next == to;
    }

    /// <summary>A node that is set and whose object still stands.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? node) => node is not null && node.SceneObject.IsAlive();
}
