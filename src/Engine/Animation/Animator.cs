using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// A small animation state machine: named states each play one clip of local position and Euler-angle curves on
/// nodes below this object. Each layer has its own playhead; the clip advances with scaled time while the component
/// is enabled, so it stands still at time scale 0. Values a clip does not drive keep the node's pose from when the
/// animator first touched it.
/// </summary>
public sealed class Animator : SceneComponent
{
    // Per layer: the state playing and its clip seconds played (not wrapped).
    private readonly SortedDictionary<int, (AnimatorState State, float Time)> _layers = [];
    // The layers in order, kept beside the table so a frame walks them without allocating.
    private readonly List<int> _layerOrder = [];
    private readonly Dictionary<Transform, (Vector3 Position, Vector3 Euler)> _rest = [];
    private readonly Dictionary<AnimationClip, List<(Transform Node, AnimationBinding[] Bindings)>> _targets = [];

    public List<AnimatorState> States { get; set; } = [];

    /// <summary>The state played on layer 0 when the animator is enabled with nothing playing; empty for none.</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Playback speed factor over every state's own.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? GetState(string name) => States.Find(s => s.Name == name);

    /// <summary>Plays <paramref name="state"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/> (0 start, 1 end) and poses at once.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        var s = GetState(state);
        if (s is null)
        {
            Log.Warning($"Animator on '{Name}' has no state '{state}'.");
            return;
        }
        var time = normalizedTime * s.Clip.Length;
        if (!_layers.ContainsKey(layer))
        {
            var at = _layerOrder.BinarySearch(layer);
            _layerOrder.Insert(at < 0 ? ~at : at, layer);
        }
        _layers[layer] = (s, time);
        Sample(s, time);
    }

    /// <summary>The state playing on <paramref name="layer"/>, or null.</summary>
    public string? CurrentState(int layer = 0) => _layers.TryGetValue(layer, out var h) ? h.State.Name : null;

    /// <summary>Clip seconds played on <paramref name="layer"/> (not wrapped).</summary>
    public float GetTime(int layer = 0) => _layers.TryGetValue(layer, out var h) ? h.Time : 0f;

    /// <summary>Played fraction of the clip on <paramref name="layer"/>: above 1 after a looping clip's first pass.</summary>
    public float NormalizedTime(int layer = 0)
        => _layers.TryGetValue(layer, out var h) && h.State.Clip.Length > 0f ? h.Time / h.State.Clip.Length : 0f;

    protected internal override void OnEnable()
    {
        if (_layers.Count == 0 && DefaultState.Length > 0)
            Play(DefaultState);
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime * Speed;
        for (var i = 0; i < _layerOrder.Count; i++)
        {
            var layer = _layerOrder[i];
            var (state, time) = _layers[layer];
            time += dt * state.Speed;
            _layers[layer] = (state, time);
            Sample(state, time);
        }
    }

    private void Sample(AnimatorState state, float time)
    {
        var clip = state.Clip;
        var length = clip.Length;
        var t = clip.Loop && length > 0f ? MathUtil.Repeat(time, length) : MathF.Min(time, length);
        foreach (var (node, bindings) in TargetsOf(clip))
        {
            if (node.SceneObject.IsDestroyed)
                continue;
            var (position, euler) = RestOf(node);
            var rotated = false;
            foreach (var b in bindings)
            {
                var v = b.Curve.Evaluate(t);
                switch (b.Property)
                {
                    case AnimatedProperty.LocalPositionX: position.X = v; break;
                    case AnimatedProperty.LocalPositionY: position.Y = v; break;
                    case AnimatedProperty.LocalPositionZ: position.Z = v; break;
                    case AnimatedProperty.LocalEulerX: euler.X = v; rotated = true; break;
                    case AnimatedProperty.LocalEulerY: euler.Y = v; rotated = true; break;
                    case AnimatedProperty.LocalEulerZ: euler.Z = v; rotated = true; break;
                }
            }
            node.LocalPosition = position;
            if (rotated)
                node.LocalRotation = MathUtil.FromEulerDegrees(euler);
        }
    }

    private (Vector3 Position, Vector3 Euler) RestOf(Transform node)
    {
        if (!_rest.TryGetValue(node, out var rest))
            _rest[node] = rest = (node.LocalPosition, node.LocalEulerAngles);
        return rest;
    }

    private List<(Transform Node, AnimationBinding[] Bindings)> TargetsOf(AnimationClip clip)
    {
        if (_targets.TryGetValue(clip, out var list))
            return list;
        list = [];
        foreach (var group in clip.Bindings.GroupBy(b => b.Path))
        {
            var node = group.Key.Length == 0 ? Transform : Transform.Find(group.Key);
            if (node is null)
            {
                Log.Warning($"Animator on '{Name}': clip '{clip.Name}' drives '{group.Key}', which is not below it.");
                continue;
            }
            list.Add((node, [.. group]));
        }
        _targets[clip] = list;
        return list;
    }
}
