/*
 * Gives lifecycle tests a trace they can compare as a list: recorders that share one Log show the
 * order in which callbacks reached them. Awake, Start and Update write their entry before calling
 * the optional hook, so anything the hook causes is logged after the callback itself.
 */
using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Core;

/// <summary>Writes every lifecycle callback it receives as "name:Callback" into a shared log.</summary>
public sealed class Recorder : SceneComponent
{
    /// <summary>
    /// Starts as a list of its own; callbacks that arrive before a shared list is assigned are
    /// written there instead.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    private void Write(string what) => Log.Add($"{Name}:{what}");

    protected internal override void Awake() { Write("Awake"); OnAwake?.Invoke(this); }

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start() { Write("Start"); OnStart?.Invoke(this); }

    protected internal override void FixedUpdate() => Write("FixedUpdate");

    protected internal override void Update() { Write("Update"); OnUpdate?.Invoke(this); }

    protected internal override void LateUpdate() => Write("LateUpdate");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void OnDestroy() => Write("OnDestroy");
}
