using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Registers the track's tile templates ("Track/…"): road, gates (one, two, locked two and three, the locked
/// double), the short chunk's end trigger, the three enemy tiles, the static obstacles, the plain finish per level
/// type, the ground, the player crowd with its steering, and one level template per run type ("Levels/Track/…").
/// Colours are read from the chosen palette each time a tile is built, so a palette change shows on the next level.
/// </summary>
public static class TrackTemplates
{
    public const string Road = "Road";
    public const string GateOne = "GateOne";
    public const string GateTwo = "GateTwo";
    public const string GateLocked2 = "GateLocked2";
    public const string GateLocked3 = "GateLocked3";
    public const string GateLockedDouble0 = "GateLockedDouble0";
    public const string GateLockedDouble1 = "GateLockedDouble1";
    public const string TriggerNext = "TriggerSelectNextDataGate";
    public const string Enemy = "Enemy";
    public const string Obstacle = "Obstacle/";
    public const string Ground = "Ground";
    public const string PlayerCrowd = "PlayerCrowd";

    public static readonly TypeLevel[] RunTypes = [TypeLevel.STAIR, TypeLevel.BOSS, TypeLevel.CANON, TypeLevel.STAIR_IMPROVEMENT];

    /// <summary>Registers (or replaces) every track template.</summary>
    public static void Register(TrackSettings s, SteeringSettings steering)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(steering);
        var p = s.TilePrefix;
        Templates.Register(p + Road, () => BuildRoad(s));
        Templates.Register(p + GateOne, () => BuildGate(s, "GateOne", 1, false));
        Templates.Register(p + GateTwo, () => BuildGate(s, "GateTwo", 2, false));
        Templates.Register(p + GateLocked2, () => BuildGate(s, "GateLocked2", 2, true));
        Templates.Register(p + GateLocked3, () => BuildGate(s, "GateLocked3", 3, true));
        Templates.Register(p + GateLockedDouble0, () => BuildGate(s, "GateLockedDouble0", 2, true));
        Templates.Register(p + GateLockedDouble1, () => BuildGate(s, "GateLockedDouble1", 2, true));
        Templates.Register(p + TriggerNext, () => BuildTrigger(s));
        for (var i = 0; i < s.Enemies.Count; i++)
        {
            var e = s.Enemies[i];
            var name = "Enemy" + i;
            Templates.Register(p + Enemy + i, () => BuildEnemy(s, e, name));
        }
        foreach (var o in s.AllObstacles)
            Templates.Register(p + Obstacle + o.Name, () => BuildObstacle(s, o));
        Templates.Register(p + Ground, () => BuildGround(s));
        Templates.Register(p + PlayerCrowd, () => BuildPlayerCrowd(s, steering));
        foreach (var type in RunTypes)
        {
            var t = type;
            Templates.Register(s.LevelPrefix + t, () => BuildLevel(s, t));
        }
    }

    /// <summary>The finale tile a level of <paramref name="type"/> ends on; a type without one is a data error naming the type.</summary>
    public static string FinaleOf(TrackSettings s, TypeLevel type)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (!s.Looks.TryGetValue(type, out var look) || look.Finish.Length == 0)
            throw new InvalidDataException($"{TrackSettings.AssetName}: the level type {type} has no finale tile (\"finish\" under \"looks\").");
        return look.Finish;
    }

    /// <summary>Every level type the run can choose ends on a registered finale tile; else the named type is reported at load.</summary>
    public static void CheckFinales(TrackSettings s)
    {
        foreach (var type in RunTypes)
        {
            var finale = FinaleOf(s, type);
            if (!Templates.Contains(finale))
                throw new InvalidDataException($"{TrackSettings.AssetName}: the finale tile '{finale}' of the level type {type} is not a template.");
        }
    }

    private static SceneObject BuildLevel(TrackSettings s, TypeLevel type)
    {
        var root = new SceneObject("Level " + type);
        // The generator first, so the track stands before the level announces itself.
        root.AddComponent<LevelGenerator>().Configure(s, type);
        root.AddComponent<Level>().Type = type;
        // On the level, not the crowd: buying start men rebuilds the crowd in the same change.
        root.AddComponent<PlayerBlinkFX>().BlickFX = CrowdEffects.UpgradeFlash(root.Transform, s.StartPositionPlayer);
        return root;
    }

    private static Material Mat(string name, Color color) => TileParts.Material(name, color);

    /// <summary>A tile root with its road slab and rails over <paramref name="length"/>.</summary>
    private static SceneObject Tile(TrackSettings s, string name, float length)
    {
        var root = new SceneObject(name);
        var slab = Box(root.Transform, "Road", new Vector3(s.RoadWidth, s.RoadThickness, length),
            new Vector3(0f, -s.RoadThickness * 0.5f, length * 0.5f), Mat("Track", TrackPalette.Get("Track", s.RoadColor)));
        slab.SceneObject.AddComponent<RoadSurface>().Render = slab;
        var railMaterial = Mat("TrackEdge", s.RailColor);
        for (var side = -1; side <= 1; side += 2)
            TileParts.Colored(Box(root.Transform, "Rail", new Vector3(s.RailSize.X, s.RailSize.Y, length),
                new Vector3(side * (s.RoadWidth + s.RailSize.X) * 0.5f, s.RailSize.Y * 0.5f - s.RoadThickness * 0.5f, length * 0.5f), railMaterial), "TrackEdge");
        return root;
    }

    private static SceneObject BuildRoad(TrackSettings s)
    {
        var root = Tile(s, "Road", s.RoadLength);
        root.AddComponent<Road>()._lenght = s.RoadLength;
        return root;
    }

    private static SceneObject BuildTrigger(TrackSettings s)
    {
        var root = Tile(s, "TriggerSelectNextDataGate", s.TriggerTileLength);
        root.AddComponent<Road>()._lenght = s.TriggerTileLength;
        var coll = root.AddComponent<BoxCollider>();
        coll.IsTrigger = true;
        coll.Size = new Vector3(s.RoadWidth, 4f, 1f);
        coll.Center = new Vector3(0f, 1f, s.TriggerTileLength * 0.5f);
        root.AddComponent<TriggerSelectNextDataGate>().Coll = coll;
        return root;
    }

    private static SceneObject BuildGate(TrackSettings s, string name, int sides, bool locked)
    {
        var g = s.Gate;
        var root = Tile(s, name, g.Length);
        var gate = root.AddComponent<Gate>();
        gate.Configure(g.Length);
        if (g.Vibration.Length > 0)
            gate.VibroEvent = VibrationConfig.Load(g.Vibration);
        var good = TrackPalette.Get("GatePositive", g.Good) with { A = g.PanelAlpha };
        var bad = TrackPalette.Get("GateNegative", g.Bad) with { A = g.PanelAlpha };
        var badMaterial = Mat("GateNegative", bad);
        var postMaterial = Mat("GatePost", g.PostColor);
        var lockMaterial = Mat("GateLock", g.LockColor);
        var popup = DamagePopupTemplate.Register();
        var width = s.RoadWidth / sides;
        var z = g.Length * 0.5f;
        for (var i = 0; i < sides; i++)
        {
            var x = -s.RoadWidth * 0.5f + width * (i + 0.5f);
            var sideObject = new SceneObject("GateSide" + i) { Layer = root.Layer };
            sideObject.Transform.SetParent(root.Transform, false);
            sideObject.Transform.LocalPosition = new Vector3(x, 0f, z);
            var side = sideObject.AddComponent<GateSide>();
            var coll = sideObject.AddComponent<BoxCollider>();
            coll.IsTrigger = true;
            coll.Size = new Vector3(width, 4f, g.TriggerDepth);
            coll.Center = new Vector3(0f, 1.5f, 0f);
            side.Coll = coll;
            side.PrefTextPopup = popup;
            side.Curve = g.PopupHeight;
            side.MaterialBad = badMaterial;
            side.Render = Box(sideObject.Transform, "Panel", new Vector3(width - g.SideGap, g.PanelHeight, g.PanelThickness),
                new Vector3(0f, g.PanelHeight * 0.5f, 0f), Mat("GatePositive", good));
            var labelObject = new SceneObject("Label");
            labelObject.Transform.SetParent(sideObject.Transform, false);
            labelObject.Transform.LocalPosition = new Vector3(0f, g.LabelHeight, -g.PanelThickness);
            var text = labelObject.AddComponent<WorldText>();
            text.Text = "";
            text.FontSize = g.LabelSize;
            text.Color = g.LabelColor;
            text.OutlineColor = g.LabelOutline;
            text.OutlineWidth = 0.1f;
            WorldLabelStyles.Apply(text, WorldLabelStyles.GateLabel);
            labelObject.AddComponent<LabelText>().Text = text;
            side.FontRenderer = text;
            side.FontColorBad = g.LabelColor;
            side.FontOutlineBad = g.LabelOutlineBad;
            side.ObjectForDisableAfterTrigger.Add(side.Render.SceneObject);
            if (locked)
                Box(sideObject.Transform, "Lock", new Vector3(g.LockSize, g.LockSize, g.LockSize),
                    new Vector3(0f, g.PanelHeight + g.LockSize * 0.6f, 0f), lockMaterial);
        }
        for (var i = 0; i <= sides; i++)
            Box(root.Transform, "Post", new Vector3(g.PostWidth, g.PanelHeight + 0.2f, g.PostWidth),
                new Vector3(-s.RoadWidth * 0.5f + width * i, (g.PanelHeight + 0.2f) * 0.5f, z), postMaterial);
        return root;
    }

    private static SceneObject BuildEnemy(TrackSettings s, EnemyTileSettings e, string name)
    {
        var root = Tile(s, name, e.Length);
        // Enemy crowds that fight come from the fights' templates; a kind they don't know stays a plain crowd.
        var crowd = Templates.TryGet(FightTemplates.CrowdPrefix + e.Kind, out var fighting) ? fighting : CrowdTemplates.Crowd(e.Kind);
        var crowdRoot = crowd.Instantiate(root.Transform);
        crowdRoot.Transform.LocalPosition = new Vector3(0f, 0f, e.CrowdOffset);
        crowdRoot.AddComponent<EnemyCrowdTile>().Configure(e.Length, e.RequiredMinimumLevel);
        return root;
    }

    private static SceneObject BuildObstacle(TrackSettings s, ObstacleSettings o)
    {
        if (o.Template.Length > 0)
            return BuildTemplateObstacle(o);
        var root = Tile(s, o.Name, o.Length);
        var wall = root.AddComponent<Wall>();
        ApplyPoolData(wall, o);
        var material = Mat("Obstacle", s.ObstacleColor);
        foreach (var b in o.Blocks)
        {
            var r = TileParts.Colored(Box(root.Transform, "Block", b.Size, b.Center, material), "Obstacle");
            var coll = r.SceneObject.AddComponent<BoxCollider>();
            coll.IsTrigger = true;
            coll.Size = b.Size;
            r.SceneObject.AddComponent<KillZone>();
        }
        return root;
    }

    // The hazard's own template supplies looks and behaviour; the track data decides how it is pooled and balanced.
    private static SceneObject BuildTemplateObstacle(ObstacleSettings o)
    {
        var root = Templates.Get(o.Template).Instantiate();
        var obstacle = root.GetComponent<Obstacle>()
            ?? throw new InvalidDataException($"TrackTemplates: template '{o.Template}' of obstacle '{o.Name}' has no obstacle on its root.");
        root.Name = o.Name;
        ApplyPoolData(obstacle, o);
        return root;
    }

    private static void ApplyPoolData(Obstacle obstacle, ObstacleSettings o)
    {
        obstacle.Configure(o.Length, o.RequiredMinimumLevel, o.CoeffDifficulty);
        obstacle.ObstacleTag = o.Tag;
        obstacle.CountGenerateInPool = o.CountGenerateInPool;
        obstacle.InType = o.In;
        obstacle.OutType = o.Out;
    }

    private static SceneObject BuildGround(TrackSettings s)
    {
        var root = new SceneObject("Ground");
        var r = Box(root.Transform, "Plane", Vector3.One, new Vector3(0f, -s.GroundDepth, -s.GroundSize.Y * 0.4f), null, TileParts.PlaneMesh(s.GroundSize.X, s.GroundSize.Y));
        r.SharedMaterial = Mat("Ground", s.GroundColor);
        TileParts.Colored(r, "Ground");
        return root;
    }

    private static SceneObject BuildPlayerCrowd(TrackSettings s, SteeringSettings steering)
    {
        var root = CrowdTemplates.Crowd(s.PlayerCrowdKind).Instantiate();
        // The crowd template carries no steering; the run's player crowd gets it before it comes to life.
        root.AddComponent<Controller>().Configure(steering);
        root.AddComponent<BoundsControllerChecker>();
        // The count over the crowd belongs to the run: hidden on the start screen, the wheel and the finales.
        if (root.Transform.Find("CountLabelAnchor") is { } label)
            root.AddComponent<LabelControllerShow>().DisableBeforeStar.Add(label.SceneObject);
        var crowd = root.GetComponent<Crowd>()!;
        // Unarmed until a bows pickup hands out bows ("BOW_RECEIVED").
        BowsTemplates.EquipCrowd(crowd);
        AddBonusMen(crowd);
        return root;
    }

    /// <summary>The boost offer's extra men come into this crowd before the run starts.</summary>
    private static void AddBonusMen(Crowd crowd)
    {
        var look = CrowdEffects.Settings.BonusMen;
        var fx = crowd.SceneObject.AddComponent<CrowdBonusFx>();
        fx.Crowd = crowd;
        fx.HumanCreator = crowd.Creator;
        fx.TemplateText = DamagePopupTemplate.Register();
        fx.AudioSource = crowd.AudioSource;
        fx.BlinkDuration = look.BlinkDuration;
        fx.BlinkDelay = look.BlinkDelay;
        fx.BlinkCurve = look.BlinkCurve;
    }

    private static Mesh BoxMesh(Vector3 size) => TileParts.BoxMesh(size);

    private static MeshRenderer Box(Transform parent, string name, Vector3 size, Vector3 localPosition, Material? material, Mesh? mesh = null)
    {
        var box = new SceneObject(name);
        box.Transform.SetParent(parent, false);
        box.Transform.LocalPosition = localPosition;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? BoxMesh(size);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
