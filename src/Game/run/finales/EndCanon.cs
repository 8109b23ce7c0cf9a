/*
 * Hands the run over from steering to the cannon finale. Awake and Start reset the saved progress,
 * settle the win type and set up the castle and backdrop. The first accepted contact then stores
 * the crowd and its controller, closes the entry and starts three routines side by side: the
 * camera change, the centring and the speed-up, which work on those stored references. StopSpeedUp
 * cuts the last one short, since it would otherwise keep writing a new speed at each fixed step.
 */
using System.Collections;
using System.Numerics;
using Modules.Saves;
using Modules.UI;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Palitra;

namespace Tumbleway;

/// <summary>
/// The cannon finale tile: its entry opens the cannon screen, stops the steering and runs the centred, faster crowd
/// into the cannon; it also raises the castle of the turn.
/// </summary>
public sealed class EndCanon : BaseTile
{
    public const float SPEED_CENTERING_CROWD = 0.1f;
    public const float MULTIPLY_FINISH_SPEED = 2.0f;

    private Crowd? _crowd;
    private Controller? _controller;
    private int _playerLayer = -1;
    private Routine? _speedUp;

    public Collider? Coll { get; set; }

    public float DelayPrestart { get; set; } = 0.3f;

    public List<Template> PfCastle { get; set; } = [];

    /// <summary>Where the castle stands, relative to the tile (editor-set).</summary>
    public Vector3 CastleAt { get; set; }

    public SceneObject? OceanFx { get; set; }

    public SceneObject? FadeViolet { get; set; }

    public SceneObject? FadeBlue { get; set; }

    public Crowd? EnteredCrowd => _crowd;

    protected override void Awake()
    {
        _playerLayer = Layers.NameToLayer(GameLayers.PLAYER);
        Saves.CannonProgress.Value = 0f;
        Saves.CoinComplete.Value = 0f;
        GameManager.WinType = TypeWin.STAIRS;
    }

    protected override void Start()
    {
        // Start runs after Awake, so GUN replaces the STAIRS set there.
        GameManager.WinType = TypeWin.GUN;
        InitCastle();
        var palette = PalitraManager.SelectIndexPalitra;
        // One backdrop shows at a time: ocean for palettes 2 and 3, blue for 0, violet for any
        // other index.
        var ocean = palette is 2 or 3;
        OceanFx?.SetActive(ocean);
        FadeBlue?.SetActive(!ocean && palette == 0);
        FadeViolet?.SetActive(!ocean && palette != 0);
    }

    public SceneObject? InitCastle()
    {
        if (PfCastle.Count == 0)
            return null;
        // An index outside the list restarts at the first castle, and the reset is stored: with 3
        // castles, 3 becomes 0.
        if (Saves.CastleCount.Value >= PfCastle.Count || Saves.CastleCount.Value < 0)
            Saves.CastleCount.Value = 0;
        var castle = PfCastle[Saves.CastleCount.Value].Instantiate(Transform);
        castle.Transform.LocalPosition = CastleAt;
        return castle;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Coll is not { Enabled: true } coll || _playerLayer < 0 || collision.SceneObject.Layer != _playerLayer)
            return;
        if (collision.SceneObject.GetComponentInParent<Human>() is not { Crowd: { } crowd } || !GameManager.IsRunCrowd(crowd))
            return;
        _crowd = crowd;
        _controller = crowd.SceneObject.GetComponent<Controller>();
        GameManager.AllPlayerDestroyToWin = true;
        UI.Instance?.Open((int)TypePanelID.CANON, null);
        Controller.BlockingMoveSite = true;
        // The guard at the top needs an enabled collider, so the humans arriving behind the first
        // cannot start the sequence again.
        coll.Enabled = false;
        StartRoutine(DelayCam());
        StartRoutine(CenteringCrowd());
        _speedUp = StartRoutine(SmoothChangeSpeedCrowd(MULTIPLY_FINISH_SPEED));
        EventManager.EmitEvent(GameEventType.INIT_CAMERA_TARGET_SMOOTH_DAMP, Transform);
        EventManager.EmitEvent(GameEventType.ON_FINISH_CANON, null);
    }

    /// <summary>
    /// Ends the speed-up at once: the cannon has stopped the crowd's node (a small crowd is inside within the second
    /// the speed-up takes), and it must stay stopped.
    /// </summary>
    public void StopSpeedUp()
    {
        StopRoutine(_speedUp);
        _speedUp = null;
    }

    private IEnumerator DelayCam()
    {
        yield return new WaitForSeconds(DelayPrestart);
        EventManager.EmitEvent(GameEventType.CAMERA_NEW_STATE, "PreCanon");
    }

    private IEnumerator CenteringCrowd()
    {
        while (_crowd.IsAlive() && _crowd.Transform.Position.X != 0f)
        {
            var p = _crowd.Transform.Position;
            // The last step snaps to exactly 0, which the loop's exact comparison needs to end:
            // 0.25 goes to 0.15, 0.05, then 0. Without it, x would swing around the centre.
            var x = MathF.Abs(p.X) <= SPEED_CENTERING_CROWD ? 0f : p.X - MathF.Sign(p.X) * SPEED_CENTERING_CROWD;
            _crowd.Transform.Position = new Vector3(x, p.Y, p.Z);
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private IEnumerator SmoothChangeSpeedCrowd(float multiply)
    {
        if (_controller is null)
            yield break;
        var start = _controller.SpeedZ;
        var target = start * multiply;
        for (var t = 1f; t > 0f; t -= Time.FixedDeltaTime)
        {
            // The controller can be destroyed between two steps, so it is checked on each pass.
            if (!_controller.IsAlive())
                yield break;
            // As t falls from 1 to 0 the speed climbs linearly from start towards target: from 10
            // to 20, t = 0.5 gives 15.
            _controller.NewSpeedZ(target + (start - target) * t);
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
