/*
 * Builds the ship-attack scene from its settings and runs the ways out of it. Loading the scene
 * calls Build, which creates the manager first, then the castle, squad grid, drawn path, effects,
 * obstacles and camera framing, and wires them together through properties. Leaving goes through
 * BackToWorldMap, which waits behind a curtain, or through ToTown, which acts at once. Both record
 * and announce the result first, then raise the close event, then unload. The leaving flag, the
 * last result and the Closed subscribers are static, so they outlive the scene.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.ShipAttack;

namespace Tumbleway;

/// <summary>How a ship attack ended, as the world map takes it back.</summary>
public enum ShipAttackResult
{
    /// <summary>The castle fell and the reward was claimed: back to the world map.</summary>
    Won,

    /// <summary>All tries lost: back to the town.</summary>
    Defeated,

    /// <summary>The player left through the back button: back to the town.</summary>
    Exited,
}

/// <summary>
/// The ship-attack scene (build index 2, "GameSceneShipAttack"). The world map loads it additively on top of the
/// game scene. The way back: <see cref="BackToWorldMap"/> after a won attack, <see cref="BackToBuldMap"/> (exit) or
/// <see cref="LoseBackToBuldMap"/> (after a defeat) to the town. Each hands its result to <see cref="Closed"/> at
/// the moment the world map or the town takes over (the map opens itself with its WON opening; the town shows
/// itself again), raises "ON_CLOSE_SHIP_ATTACK" and unloads the scene, whose controller removes every mode entity.
/// The scene's layout is the data of "shipattack/scene".
/// </summary>
public static class ShipAttackScene
{
    /// <summary>
    /// Used both to define the scene and to find it again in Unload, so the two cannot drift apart.
    /// </summary>
    public const string Name = "GameSceneShipAttack";
    /// <summary>
    /// Must equal this scene's position in the list GameEntry.Configure passes to SetBuildList:
    /// boot 0, game 1, ship attack 2.
    /// </summary>
    public const int BuildIndex = 2;

    /// <summary>Seconds of the curtain before the world map opens.</summary>
    public const float FadeToMapSeconds = 0.2f;

    /// <summary>
    /// Set when the return to the map starts and cleared at the end of ToWorldMap. While it is set,
    /// a second return and the back button do nothing.
    /// </summary>
    private static bool _leavingToMap;

    /// <summary>The way back to the world map runs.</summary>
    public static bool IsLeavingToMap => _leavingToMap;

    public static SceneDefinition Definition => new(Name, static _ => Build());

    /// <summary>How the attack ended, raised where the world map (Won) or the town (Defeated, Exited) takes over.</summary>
    public static event Action<ShipAttackResult>? Closed;

    /// <summary>The result of the last attack that left, or null before the first.</summary>
    public static ShipAttackResult? LastResult { get; private set; }

    /// <summary>
    /// After a won attack: the curtain covers the screen, 0.2 s later the map takes over, "ON_CLOSE_SHIP_ATTACK" is
    /// raised and the scene unloads. A second call while one runs is ignored.
    /// </summary>
    public static void BackToWorldMap()
    {
        // The manager is also what runs the routine, so without one the call has no effect.
        if (_leavingToMap || ManagerShipAttack.Instance is not { } manager)
            return;
        // Set before the routine starts, so a second tap during the fade is already refused.
        _leavingToMap = true;
        // The curtain is optional. The routine waits the same FadeToMapSeconds, so the change of
        // screen happens once the fade has had its time.
        TransitionPanel.Instance?.Open(0f, FadeToMapSeconds);
        manager.StartRoutine(ToWorldMap());
    }

    private static System.Collections.IEnumerator ToWorldMap()
    {
        // Nothing after this wait yields, so handing over, the event, the unload request and
        // clearing the flag happen in a single step.
        yield return new WaitForSeconds(FadeToMapSeconds);
        Hand(ShipAttackResult.Won);
        EventManager.EmitEvent(global::Tumbleway.GameEventType.ON_CLOSE_SHIP_ATTACK, null);
        Unload();
        _leavingToMap = false;
    }

    /// <summary>The back button: to the town, unless the way to the world map already runs.</summary>
    public static void BackToBuldMap()
    {
        // Without this check, a press on back during the 0.2 s fade would announce Exited and open
        // the town for an attack that is already leaving as Won.
        if (!_leavingToMap)
            ToTown(ShipAttackResult.Exited);
    }

    /// <summary>The way out after a defeat: to the town.</summary>
    public static void LoseBackToBuldMap() => ToTown(ShipAttackResult.Defeated);

    /// <summary>
    /// Shared by defeat and exit. It has no curtain and no wait, so everything here runs within the
    /// caller's step.
    /// </summary>
    private static void ToTown(ShipAttackResult result)
    {
        // First, so that LastResult is already right when the town panel opens and when handlers
        // of the close event run.
        Hand(result);
        // Skipped when there is no UI instance; the events and the unload still follow.
        Modules.UI.UI.Instance?.Open((int)TypePanelID.LOCATION);
        EventManager.EmitEvent(global::Tumbleway.GameEventType.ON_CLOSE_SHIP_ATTACK, null);
        Unload();
        // Raised only on the way to the town, where the world map is left too. After a win the
        // player returns to the map, so ToWorldMap does not raise it.
        EventManager.EmitEvent(global::Tumbleway.GameEventType.ON_CLOSE_WORLD_MAP, null);
        // Requested after a defeat or an exit, but not after a win.
        VideoAdvertisingAdapter.ShowInterstitial(AdPlacement.INT_ATTACK);
    }

    private static void Hand(ShipAttackResult result)
    {
        // Stored before the event, so a subscriber that reads LastResult sees the same value it is
        // handed.
        LastResult = result;
        Closed?.Invoke(result);
    }

    private static void Unload()
    {
        // Build is public and can run inside another scene. Then no scene of this name is loaded
        // and there is nothing to unload.
        if (SceneManager.GetSceneByName(Name) is not null)
            SceneManager.UnloadSceneAsync(Name);
    }

    /// <summary>
    /// Clears the state that survives a scene unload, subscribers included. A new static field that
    /// changes at run time belongs here as well.
    /// </summary>
    [StaticReset]
    internal static void ResetForTests()
    {
        Closed = null;
        LastResult = null;
        _leavingToMap = false;
    }

    /// <summary>
    /// Builds the attack's objects in the scene being loaded, framed through the run's camera; a scene that shows the
    /// attack on its own adds <see cref="BuildCamera"/>.
    /// </summary>
    public static ManagerShipAttack Build()
    {
        var s = Assets.Load<ShipAttackSettings>(ShipAttackSettings.AssetName);
        var root = new SceneObject("ManagerShipAttack");
        root.AddComponent<AudioSource>();
        var manager = root.AddComponent<ManagerShipAttack>();
        manager.Settings = s;
        var converter = new SceneObject("Converter").AddComponent<Converter>();
        converter.Human = s.Human;
        converter.Transform.SetParent(root.Transform, false);

        // Built before the path, because the path listener below needs the castle's transform as
        // its target.
        var castle = BuildCastle(s, root.Transform);
        var spawn = Child(root.Transform, "PointGeneratHumans", s.PointGenerateHumans);
        manager.PointGeneratHumans = spawn;
        manager.FollowPointEnemyOnDefault = Child(root.Transform, "FollowPointEnemyOnDefault", s.Castle.EnemyGathering);

        // Not parented to the root, unlike the spawn points around it, so its position is a plain
        // world position.
        var leader = new SceneObject("FollowPoint").AddComponent<FollowPoint>();
        leader.Transform.Position = Vector3.Zero;
        leader.StartSpeed = s.FollowPoint.StartSpeed;
        leader.TriggerRadius = s.FollowPoint.TriggerRadius;
        // A missing vibration asset is tolerated: the value becomes null and the attack is built
        // without it. The leader and the path listener share the one config.
        var tap = Assets.TryLoad<VibrationConfig>(VibrationConfig.AssetFolder + s.FollowPoint.Vibration, out var vibro) ? vibro : null;
        leader.Vibro = tap;
        manager.PointFollow = leader;
        // The order matters from here: the leader, the path and the tutorial all take this grid,
        // and the tutorial also takes the listener that BuildPath returns.
        var squad = ShipAttackGridView.BuildGrid(s.Grid, root.Transform);
        leader.Squad = squad;
        leader.FightTriggers.Add(ShipAttackGridView.FightTrigger(s.FollowPoint, root.Transform));
        var start = Child(root.Transform, "PointStartDraw", s.FollowPoint.PointStartDraw);
        var listener = ShipAttackGridView.BuildPath(s, root.Transform, squad, start, castle.TransformCastle);
        listener.Vibro = tap;
        ShipAttackGridView.BuildTutorial(s.Tutorial, root.Transform, listener, squad, start);
        if (AutoplayBot.Requested)
            root.AddComponent<AttackAutoplay>().Listener = listener;

        // Index 0 is the player's side and 1 the enemy's, in both effect arrays. Each side gets an
        // upright spray in its own colour and a flat blot in a darker shade.
        for (var side = 0; side < 2; side++)
        {
            var color = side == 0 ? s.Human.PlayerColor : s.Human.EnemyColor;
            manager.FxSpray[side] = Pool(root.Transform, "FxSpray", s.Effects, color, flat: false, s.Effects.SprayLifetime, s.Effects.SpraySize);
            manager.FxBlot[side] = Pool(root.Transform, "FxBlot", s.Effects, Darker(color), flat: true, s.Effects.BlotLifetime, s.Effects.BlotSize);
        }

        BuildLevel(s, root.Transform);
        BuildPlayerCastle(s);
        var view = new SceneObject("ShipAttackHumanView").AddComponent<ShipAttackHumanView>();
        view.Human = s.Human;
        BuildGround(s);
        // Looks under the root for the tutorial's camera, so it must come after BuildTutorial.
        FrameRunCamera(s, root.Transform, listener);
        return manager;
    }

    /// <summary>
    /// Builds the enemy castle with its origin at the base of its front face. The model, the
    /// trigger and the health bar are siblings below it, so each can be moved or switched without
    /// the others.
    /// </summary>
    private static CastleEnemy BuildCastle(ShipAttackSettings s, Transform parent)
    {
        var c = s.Castle;
        var o = new SceneObject("CastleEnemy");
        o.Transform.SetParent(parent, false);
        o.Transform.Position = c.Position;
        o.AddComponent<AudioSource>();
        var castle = o.AddComponent<CastleEnemy>();
        castle.StartHp = c.StartHp;
        castle.TransformCastle = o.Transform;
        // Marks the same world point as FollowPointEnemyOnDefault in Build, but through a
        // transform of its own; both come from the EnemyGathering setting.
        castle.TransformEnemyGenerated = Child(parent, "EnemyGathering", c.EnemyGathering);

        var model = new SceneObject("Model");
        model.Transform.SetParent(o.Transform, false);
        // Shifts the box by half its height and half its depth. With a size of (10, 6, 4) its
        // centre sits at (0, 3, 2), so it fills heights 0 to 6 and depths 0 to 4.
        model.Transform.LocalPosition = new Vector3(0f, c.Size.Y * 0.5f, c.Size.Z * 0.5f);
        Box(model.Transform, "Keep", Vector3.Zero, c.Size, c.Color);
        // Runs for -1 and 1, one tower on each side edge. For a keep 6 high, a tower is 8.4 high
        // with its centre at 3 + 1.2 = 4.2, so it also starts at height 0. Changing 0.2 or 1.4
        // alone would lift or sink the towers.
        for (var i = -1; i <= 1; i += 2)
            Box(model.Transform, "Tower", new Vector3(i * c.Size.X * 0.5f, c.Size.Y * 0.2f, 0f), new Vector3(2f, c.Size.Y * 1.4f, 2f), c.Color);
        // Sits on the model, not on the castle object, so moving that object leaves the trigger
        // and the bar in place.
        castle.Anim = model.AddComponent<CastleHitShake>();

        var trigger = new SceneObject("CastleTrigger");
        trigger.Transform.SetParent(o.Transform, false);
        trigger.AddComponent<ComponentCastleDestroyAuthoring>();
        trigger.AddComponent<ComponentLeveleUnloadDestroyAuthoring>();
        trigger.AddComponent<TriggerBoxAuthoring>().HalfExtents = c.TriggerHalfExtents;
        castle.TriggerCastleDestroyHuman = trigger;

        var bar = new SceneObject("HpPanelCastle");
        bar.Transform.SetParent(o.Transform, false);
        // The towers end at 1.4 times the keep's height, so 1.6 keeps the bar clear of them: 9.6
        // against 8.4 for a keep 6 high.
        bar.Transform.LocalPosition = new Vector3(0f, c.Size.Y * 1.6f, 0f);
        bar.Transform.LocalScale = new Vector3(c.Size.X, 0.5f, 0.2f);
        Box(bar.Transform, "Back", new Vector3(0f, 0f, 0.05f), Vector3.One, new Color(0.15f, 0.15f, 0.15f, 1f));
        // Sizes are in the bar's scaled units. The fill is thinner in height but deeper than the
        // back: it spans -0.6 to 0.6 in depth against -0.45 to 0.55, so it shows in front instead
        // of flickering with it.
        var fill = Box(bar.Transform, "Fill", Vector3.Zero, new Vector3(1f, 0.8f, 1.2f), c.BarColor);
        var panel = bar.AddComponent<HpPanelCastle>();
        panel.Bar = fill;
        return castle;
    }

    private static void BuildLevel(ShipAttackSettings s, Transform parent)
    {
        var o = new SceneObject("LevelShipAttack");
        o.Transform.SetParent(parent, false);
        o.AddComponent<LevelShipAttack>();
        var generator = o.AddComponent<LevelGeneratorShipAttack>();
        generator.PointCreateObstacle = Child(o.Transform, "PointCreateObstacle", s.PointCreateObstacle);
        foreach (var obstacle in s.Obstacles)
        {
            var data = obstacle;
            // Stores a builder rather than an object, so every call makes a new obstacle under the
            // parent it is given. The kind must read exactly "SawLine" to give a saw; every other
            // text gives a hammer.
            Func<Transform, SceneObject> build = data.Kind == nameof(ShipAttack.SawLine) ? p => BuildSaw(data, p) : p => BuildHammer(data, p);
            generator.PrefObstacle.Add(build);
        }
    }

    private static SceneObject BuildHammer(AttackObstacleSettings d, Transform parent)
    {
        var o = new SceneObject("Hammer");
        o.Transform.SetParent(parent, false);
        var hammer = o.AddComponent<ShipAttack.Hammer>();
        hammer.DelayStart = d.DelayStart;
        hammer.SwingDegrees = d.SwingDegrees;
        hammer.SwingPeriod = d.SwingPeriod;
        // Puts the pivot one unit above the arm's length, so the head hangs with its centre at
        // height 1 whatever the length: an arm of 3 hangs from 4.
        var postHeight = d.ArmLength + 1f;
        Box(o.Transform, "Beam", new Vector3(0f, postHeight, 0f), new Vector3(0.4f, 0.4f, 1.6f), d.Color);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(o.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, postHeight, 0f);
        hammer.Arm = arm.Transform;
        // Centred half an arm below the pivot, so its upper end meets the beam and turning Arm
        // swings handle and head together.
        Box(arm.Transform, "Handle", new Vector3(0f, -d.ArmLength * 0.5f, 0f), new Vector3(0.25f, d.ArmLength, 0.25f), d.Color);
        // Twice the half extents is the trigger's full size, so the visible head and the deadly
        // volume match.
        var head = Box(arm.Transform, "Head", new Vector3(0f, -d.ArmLength, 0f), d.TriggerHalfExtents * 2f, d.Color);
        // The trigger hangs on the hammer, not on the swinging arm, and follows the head through
        // its copy-transform component.
        KillTrigger(o.Transform, head.SceneObject, d.TriggerHalfExtents);
        return o;
    }

    private static SceneObject BuildSaw(AttackObstacleSettings d, Transform parent)
    {
        var o = new SceneObject("SawLine");
        o.Transform.SetParent(parent, false);
        var saw = o.AddComponent<ShipAttack.SawLine>();
        saw.DelayStart = d.DelayStart;
        saw.DeltaWaite = d.DeltaWaite;
        saw.SpeedRowate = d.SpeedRowate;
        saw.Curve = d.Curve;
        // Takes at most two points and leaves the remaining slots untouched when the data has
        // fewer. The zero vector is ignored, because Child prefers the local position.
        for (var i = 0; i < 2 && i < d.PointsMove.Count; i++)
            saw.PointsMove[i] = Child(o.Transform, $"Point{i}", Vector3.Zero, d.PointsMove[i]);
        // Needs both ends. The rail is centred between them and one unit longer than their
        // distance in X: points at -3 and 3 give a length of 7, half a unit over at each end. The
        // 0.05 lift is half its thickness, which rests it on the points' height.
        if (d.PointsMove.Count >= 2)
            Box(o.Transform, "Rail", (d.PointsMove[0] + d.PointsMove[1]) * 0.5f + new Vector3(0f, 0.05f, 0f),
                new Vector3(MathF.Abs(d.PointsMove[1].X - d.PointsMove[0].X) + 1f, 0.1f, 0.3f), new Color(0.3f, 0.3f, 0.3f, 1f));
        var anchor = new SceneObject("Saw");
        anchor.Transform.SetParent(o.Transform, false);
        // The blade is a child of this anchor and the kill trigger follows it, so moving the
        // anchor carries both.
        saw.AnchorMove = anchor.Transform;
        var blade = Box(anchor.Transform, "Blade", new Vector3(0f, 0.6f, 0f), new Vector3(d.TriggerHalfExtents.X * 2f, d.TriggerHalfExtents.X * 2f, 0.15f), d.Color);
        KillTrigger(o.Transform, anchor, d.TriggerHalfExtents);
        _ = blade;
        return o;
    }

    /// <summary>
    /// Makes the deadly volume as an object of its own. It belongs to the obstacle but takes its
    /// place from the followed object, which is how one helper serves both the swinging head and
    /// the sliding saw.
    /// </summary>
    private static void KillTrigger(Transform parent, SceneObject follow, Vector3 halfExtents)
    {
        var k = new SceneObject("KillTrigger");
        k.Transform.SetParent(parent, false);
        k.AddComponent<ComponentHumanDestroyAuthoring>();
        k.AddComponent<ComponentLeveleUnloadDestroyAuthoring>();
        k.AddComponent<TriggerBoxAuthoring>().HalfExtents = halfExtents;
        k.AddComponent<ComponentCopyTransformsAuthoring>().entity = follow;
        // Converts this same object when it starts, so the authoring components above have to be
        // on it by then.
        k.AddComponent<ObstacleKillTrigger>();
    }

    /// <summary>
    /// Uses fixed sizes, apart from the position and the player colour, which come from the
    /// settings. The keep is 3 high, so the gauge at 3.6 and the counter at 5 float above it.
    /// </summary>
    private static void BuildPlayerCastle(ShipAttackSettings s)
    {
        var o = new SceneObject("CastlePlayer");
        o.Transform.Position = s.PlayerCastlePosition;
        var castle = o.AddComponent<CastlePlayer>();
        Box(o.Transform, "Keep", new Vector3(0f, 1.5f, -1f), new Vector3(7f, 3f, 2f), new Color(0.55f, 0.65f, 0.8f, 1f));
        var gauge = new SceneObject("TriesGauge");
        gauge.Transform.SetParent(o.Transform, false);
        gauge.Transform.LocalPosition = new Vector3(0f, 3.6f, -1f);
        gauge.Transform.LocalScale = new Vector3(5f, 0.4f, 0.2f);
        Box(gauge.Transform, "Back", new Vector3(0f, 0f, 0.05f), Vector3.One, new Color(0.15f, 0.15f, 0.15f, 1f));
        // Same layering as the enemy castle's bar: the fill is deeper than the back, so it stays
        // visible in front.
        castle.Gauge = Box(gauge.Transform, "Fill", Vector3.Zero, new Vector3(1f, 0.8f, 1.2f), s.Human.PlayerColor);
        var label = new SceneObject("CounterPlayer");
        label.Transform.SetParent(o.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var text = label.AddComponent<WorldText>();
        text.FontSize = 2f;
        text.OutlineWidth = 0.1f;
        castle.CounterPlayer = label;
        castle.Text = text;
        // Starts hidden. CastlePlayer holds both the label object and its text, so it can fill the
        // one and show the other.
        label.SetActive(false);
    }

    private static void BuildGround(ShipAttackSettings s)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.3f, 2f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Plane(200f, 200f);
        r.SharedMaterial = new Material("AttackGround", s.Ground);
    }

    /// <summary>In the game the run's camera shows the attack from the attack's pose while the scene stands.</summary>
    private static void FrameRunCamera(ShipAttackSettings s, Transform parent, ListenerPath listener)
    {
        var o = new SceneObject("AttackCameraFraming");
        o.Transform.SetParent(parent, false);
        var framing = o.AddComponent<AttackCameraFraming>();
        framing.Position = s.CameraPosition;
        framing.LookAt = s.CameraLookAt;
        framing.FieldOfView = s.CameraFieldOfView;
        framing.Listener = listener;
        // Searches inactive objects too, as the tutorial may be switched off at this point.
        // Without a tutorial camera the property is null.
        framing.HintCamera = parent.SceneObject.GetComponentInChildren<CameraTutorial>(includeInactive: true)?.CamTutorial;
    }

    /// <summary>Camera, light and sky of a scene that shows the attack on its own (the look-check).</summary>
    public static void BuildCamera(ShipAttackSettings s)
    {
        // Overwrites the render settings in use, so call it only where the attack stands alone;
        // Build leaves the game's own sky and light untouched. Fog takes the horizon colour so
        // that distant ground blends into the sky.
        var render = RenderSettings.Current;
        render.SkyColor = s.Sky;
        render.HorizonColor = s.Horizon;
        render.FogColor = s.Horizon;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(55f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = s.CameraPosition;
        // The look-at point must differ from the camera position, since normalising a zero vector
        // gives NaN components and a broken rotation.
        cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(s.CameraLookAt - s.CameraPosition), Vector3.UnitY);
        cam.AddComponent<Camera>().FieldOfView = s.CameraFieldOfView;
    }

    /// <summary>
    /// The pool size is common to all effects; colour, flatness, lifetime and effect size set one
    /// pool apart from another.
    /// </summary>
    private static DeathEffectPool Pool(Transform parent, string name, DeathEffectSettings e, Color color, bool flat, float lifetime, float size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var pool = o.AddComponent<DeathEffectPool>();
        pool.Size = e.PoolSize;
        pool.Color = color;
        pool.Flat = flat;
        pool.Lifetime = lifetime;
        pool.EffectSize = size;
        return pool;
    }

    /// <summary>
    /// Places an empty marker by world position, or by local position when one is given, in which
    /// case the world position is ignored. The world position is set after parenting, so the
    /// parent's offset is cancelled out: under a castle at depth 30, a point at world depth 25 gets
    /// a local depth of -5.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 worldPosition, Vector3? local = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        if (local is { } l)
            o.Transform.LocalPosition = l;
        else
            o.Transform.Position = worldPosition;
        return o.Transform;
    }

    /// <summary>
    /// Position and size are both in the parent's space, so a scaled parent such as a bar stretches
    /// the box. The box is only visual; triggers are added separately.
    /// </summary>
    private static Transform Box(Transform parent, string name, Vector3 local, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = local;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(size);
        r.SharedMaterial = new Material(name, color);
        return o.Transform;
    }

    /// <summary>
    /// Scales each channel to 60 % and makes the result opaque whatever the input's alpha: (1, 0.5,
    /// 0) becomes (0.6, 0.3, 0).
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, 1f);
}

/// <summary>Converts its object into a kill trigger entity when the obstacle starts.</summary>
public sealed class ObstacleKillTrigger : SceneComponent
{
    /// <summary>
    /// Keeps its default value until Start has run, and also afterwards if the conversion gave no
    /// template.
    /// </summary>
    public global::Tumbleway.Engine.Entities.Entity Entity { get; private set; }

    protected override void Start()
    {
        // The conversion yields only a template; the entity that takes part in the world is the
        // instance made from it below.
        var template = ManagerShipAttack.ConverSceneObjectToEntity(SceneObject);
        if (!template.IsNull)
            Entity = ManagerShipAttack.World.Instantiate(template);
    }
}
