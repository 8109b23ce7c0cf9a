using System.Collections;
using Modules.Saves;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Mesh-swap animation of a human: on the human's visible child, it puts the frames of a clip of the current state
/// into its renderer one after another, like a flipbook, on scaled game time. All clips share one frame index, so a
/// new clip goes on at the phase of the old one. Death grows the figure for three frame ends and then removes the
/// whole human.
/// </summary>
public sealed class HumanMeshAnimator : SceneComponent, ICanAnimation
{
    public const int COUNT_FRAME_SCALING = 3;
    public const float DELTA_SCALING_PER_FRAME = 0.05f;

    /// <summary>Frame index of the second of the two start phases (the first is 0).</summary>
    public const int SECOND_START_PHASE = 10;

    public const string RUN = "Run";
    public const string IDLE = "Idle";
    public const string FIGHT = "Fight";
    public const string DEAD = "Dead";
    public const string DANCE = "Dance";
    public const string FALL = "Fall";

    private static readonly Dictionary<string, AssetMeshAnimation?> _cash = new(StringComparer.Ordinal);
    // One wait per frame delay for every animator: a wait holds nothing but its length.
    private static readonly Dictionary<float, WaitForSeconds> Waits = [];

    private AssetMeshAnimation? _selectAsset;
    private int _indx;
    private RoutineHandle _corChange;
    // The frame routine's body, made once and restarted on every state change (a fight changes states often).
    private FrameFlipper? _flipper;
    private string _currentStateAnimation = "";

    /// <summary>
    /// Finds a store skin's clips by its item id. Unset, the store's skin pages answer (an id they do not hold is then
    /// tried as a crowd look of <see cref="HumanSkinLibrary"/>).
    /// </summary>
    public static Func<string, AssetMeshAnimation?>? SkinLookup { get; set; }

    /// <summary>The renderer whose mesh is swapped (editor-set).</summary>
    public MeshRenderer? Filter { get; set; }

    /// <summary>Seconds of game time between two frames of a clip that names no delay of its own (editor-set).</summary>
    public float TimeDelayChangeMesh { get; set; }

    /// <summary>The clips used when the skin is not taken from the store (editor-set).</summary>
    public AssetMeshAnimation? DefaultAsset { get; set; }

    /// <summary>Always use <see cref="DefaultAsset"/> (default); false takes the skin selected in the store (editor-set).</summary>
    public bool UseDefaultMeshes { get; set; } = true;

    /// <summary>Set once the death growth started; never cleared.</summary>
    public bool Scale { get; set; }

    public string CurrentStateAnimation => _currentStateAnimation;

    /// <summary>The clips chosen when the animator was created.</summary>
    public AssetMeshAnimation? SelectAsset => _selectAsset;

    /// <summary>Index of the next frame to show.</summary>
    public int FrameIndex => _indx;

    public void Run() => Play(RUN, _selectAsset?.meshsRun);

    public void Idle() => Play(IDLE, _selectAsset?.meshsIdle);

    public void Attack() => Play(FIGHT, _selectAsset?.meshsAttack);

    public void Dance() => Play(DANCE, _selectAsset?.meshsDance);

    public void Fall() => Play(FALL, _selectAsset?.meshsFall);

    public void Dead()
    {
        if (Scale)
            return;
        Scale = true;
        if (_selectAsset is { meshsDead.Length: > 0 })
            Play(DEAD, _selectAsset.meshsDead);
        _currentStateAnimation = DEAD;
        var human = GetComponentInParent<Human>(includeInactive: true);
        var whole = human is null ? SceneObject : human.SceneObject;
        if (!SceneObject.ActiveInHierarchy)
        {
            SceneObject.Destroy(whole);
            return;
        }
        StartPooledRoutine(Grow(whole));
    }

    /// <summary>Stops the frame routine; the mesh shown stays.</summary>
    public void ClearRoutine()
    {
        StopRoutine(_corChange);
        _corChange = default;
    }

    [StaticReset]
    internal static void ResetForTests()
    {
        _cash.Clear();
        Waits.Clear();
        SkinLookup = null;
    }

    protected override void Awake()
    {
        _indx = Rng.Range(1, 3) == 1 ? SECOND_START_PHASE : 0;
        _selectAsset = ChooseAsset();
    }

    private AssetMeshAnimation? ChooseAsset()
    {
        if (UseDefaultMeshes)
            return DefaultAsset;
        var id = Saves.SelectedStoreItem.Value;
        if (string.IsNullOrEmpty(id))
            return DefaultAsset;
        if (!_cash.TryGetValue(id, out var asset))
        {
            asset = (SkinLookup ?? StoreSkin)(id);
            _cash[id] = asset;
        }
        // An id that names no skin falls back to the default clips rather than leaving the human frozen.
        return asset ?? DefaultAsset;
    }

    private static AssetMeshAnimation? StoreSkin(string id)
        => StoreCatalogue.GetStoreItem(id) is StoreItemSettingsExtended skin ? skin.AssetMeshAnimation : HumanSkinLibrary.Get(id);

    private void Play(string state, MeshAnimationArray[]? clips)
    {
        _currentStateAnimation = state;
        if (clips is not { Length: > 0 })
            return;
        var clip = clips[Rng.Range(0, clips.Length)];
        if (clip.meshs.Length == 0)
            return;
        StopRoutine(_corChange);
        _corChange = default;
        var count = clip.meshs.Length;
        _indx = ((_indx % count) + count) % count;
        // Only a switched-on animator plays; a later state call starts it again.
        if (SceneObject.ActiveInHierarchy)
            _corChange = StartPooledRoutine((_flipper ??= new FrameFlipper(this)).Restart(clip));
    }

    /// <summary>
    /// The frame routine: each step shows the next frame of the clip, then waits its delay. One per animator, restarted
    /// for each clip; the routine it ran in is always stopped first, and a stopped routine never steps again.
    /// </summary>
    private sealed class FrameFlipper(HumanMeshAnimator owner) : IEnumerator
    {
        private MeshAnimationArray? _clip;
        private Mesh[] _frames = [];
        private WaitForSeconds? _wait;
        private bool _begun;

        public object? Current => _wait;

        public FrameFlipper Restart(MeshAnimationArray clip)
        {
            _clip = clip;
            _begun = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!_begun)
            {
                // The delay and frames are read when the routine first steps, as the clip's own routine did.
                _begun = true;
                var seconds = _clip!.frameDelay > 0f ? _clip.frameDelay : owner.TimeDelayChangeMesh;
                if (_wait is null || _wait.Seconds != seconds)
                {
                    if (!Waits.TryGetValue(seconds, out _wait))
                        Waits[seconds] = _wait = new WaitForSeconds(seconds);
                }
                _frames = _clip.meshs;
            }
            if (owner.Filter is not null)
                owner.Filter.Mesh = _frames[owner._indx];
            owner._indx++;
            if (owner._indx >= _frames.Length)
                owner._indx = 0;
            return true;
        }

        public void Reset() => _begun = false;
    }

    private IEnumerator Grow(SceneObject whole)
    {
        var node = Filter is null ? Transform : Filter.Transform;
        for (var i = 0; i < COUNT_FRAME_SCALING; i++)
        {
            node.LocalScale += new System.Numerics.Vector3(DELTA_SCALING_PER_FRAME);
            yield return WaitForEndOfFrame.Instance;
        }
        // The whole human goes, not only this visible child: its body and collider would stay behind otherwise.
        SceneObject.Destroy(whole);
    }
}
