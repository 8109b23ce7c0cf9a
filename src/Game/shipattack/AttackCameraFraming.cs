using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.ShipAttack;

/// <summary>
/// In the game the attack is seen through the run's camera: while the attack scene stands the rig looks at the attack
/// from its authored pose, and it goes back to the run (its shot, camera state and follow) when the attack closes
/// ("ON_CLOSE_SHIP_ATTACK") or, at the latest, when the scene is unloaded.
/// </summary>
public sealed class AttackCameraFraming : SceneComponent
{
    private CameraManager? _rig;

    public AttackCameraFraming() => this.Listen(global::Tumbleway.GameEventType.ON_CLOSE_SHIP_ATTACK, _ => Release());

    public Vector3 Position { get; set; }

    public Vector3 LookAt { get; set; }

    public float FieldOfView { get; set; } = 50f;

    /// <summary>The path input, whose rays must come from the camera the player sees.</summary>
    public ListenerPath? Listener { get; set; }

    /// <summary>The attack's hint camera, which must leave out what the game camera leaves out.</summary>
    public Camera? HintCamera { get; set; }

    protected override void OnEnable()
    {
        _rig = GameManager.Instance?.CamManager is { } held && held.IsAlive() ? held : SceneObject.FindObjectOfType<CameraManager>();
        // Without the run (a scene on its own) whatever camera the scene has shows the attack.
        if (_rig is null)
            return;
        var mask = (_rig.Camera?.CullingMask ?? Layers.AllMask) & ~MetaLayers();
        _rig.FrameShipAttack(Position, LookAt, FieldOfView, mask);
        if (HintCamera is not null)
            HintCamera.CullingMask = mask;
        if (Listener is not null)
            Listener.Camera = _rig.Camera;
    }

    protected override void OnDisable() => Release();

    // The town and the world map stay where they are while the attack shows; their own cameras draw them, ours must not.
    private static int MetaLayers()
    {
        var mask = (1 << TownBuilder.LocationLayer) | (1 << TownBuilder.TutorialLayer);
        if (Assets.TryLoad<WorldMapSettings>(WorldMapSettings.AssetName, out var map) && map is not null)
            mask |= 1 << (map.Layer & 31);
        return mask;
    }

    private void Release()
    {
        if (_rig is null)
            return;
        if (_rig.IsAlive())
            _rig.ReleaseShipAttack();
        _rig = null;
        if (Listener is not null && Listener.IsAlive())
            Listener.Camera = null;
    }
}
