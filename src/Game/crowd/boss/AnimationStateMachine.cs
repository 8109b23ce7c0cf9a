using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A small animation state machine for figures that are not crowd humans (the boss, the ground marker): a trigger
/// switches to the state of that name in its controller, whose clip swaps the renderer's mesh frame by frame on
/// scaled time, may scale the animated node, and raises its frame events (the boss's blow). It plays only while
/// the component is enabled; a trigger sent while it is switched off is kept and played when it is switched on.
/// </summary>
public sealed class AnimationStateMachine : SceneComponent
{
    private AnimatorController? _controller;
    private StateClip? _clip;
    private string _state = "";
    private string _pending = "";
    private int _frame = -1;
    private float _clock;
    private bool _holding;

    /// <summary>The renderer whose mesh is swapped (editor-set).</summary>
    public MeshRenderer? Renderer { get; set; }

    /// <summary>The node a clip's scale curve drives (editor-set; the renderer's node when not set).</summary>
    public Transform? ScaleNode { get; set; }

    /// <summary>A node placed at the clip's attachment point every frame (the boss's hat slot; editor-set, optional).</summary>
    public Transform? Attachment { get; set; }

    /// <summary>Raised with the event name when a frame that carries one is shown.</summary>
    public event Action<string>? AnimationEvent;

    /// <summary>The states in use; changing it replays the current state from the new set (the boss's looks bring their own).</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (_state.Length > 0)
                Enter(_state);
        }
    }

    /// <summary>The state playing, or empty.</summary>
    public string CurrentState => _state;

    /// <summary>Index of the frame shown, or -1 before the first.</summary>
    public int Frame => _frame;

    /// <summary>Switches to the state named <paramref name="trigger"/> from its first frame; unknown names are ignored.</summary>
    public void SetTrigger(string trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        if (!Enabled)
        {
            _pending = trigger;
            return;
        }
        Enter(trigger);
    }

    protected override void OnEnable()
    {
        var start = _pending.Length > 0 ? _pending : _state.Length == 0 ? _controller?.Entry ?? "" : "";
        _pending = "";
        if (start.Length > 0)
            Enter(start);
    }

    protected override void Update()
    {
        var clip = _clip;
        if (clip is null || _holding)
            return;
        _clock += Time.DeltaTime;
        var delay = MathF.Max(clip.FrameDelay, 1e-3f);
        while (_clock >= delay && !_holding && ReferenceEquals(clip, _clip))
        {
            _clock -= delay;
            Advance(clip);
        }
    }

    private void Enter(string state)
    {
        var clip = _controller?.Get(state);
        if (clip is null)
            return;
        _state = state;
        _clip = clip;
        _clock = 0f;
        _holding = false;
        Show(clip, 0);
    }

    private void Advance(StateClip clip)
    {
        var next = _frame + 1;
        if (next < clip.FrameCount)
        {
            Show(clip, next);
            return;
        }
        if (clip.Loop)
        {
            Show(clip, 0);
            return;
        }
        if (clip.Next.Length > 0 && _controller?.Get(clip.Next) is not null)
        {
            Enter(clip.Next);
            return;
        }
        _holding = true;
    }

    private void Show(StateClip clip, int frame)
    {
        _frame = frame;
        if (clip.Frames.Length > 0 && Renderer is not null)
            Renderer.Mesh = clip.Frames[frame];
        if (Attachment is not null && frame < clip.Attach.Length && Matrix4x4.Decompose(clip.Attach[frame], out _, out var rotation, out var position))
        {
            Attachment.LocalPosition = position;
            Attachment.LocalRotation = rotation;
        }
        if (clip.Scale is { } scale && (ScaleNode ?? Renderer?.Transform) is { } node)
        {
            var t = clip.FrameCount > 1 ? frame / (float)(clip.FrameCount - 1) : 1f;
            node.LocalScale = new Vector3(scale.Evaluate(t));
        }
        if (clip.Events.TryGetValue(frame, out var name))
            AnimationEvent?.Invoke(name);
    }
}
