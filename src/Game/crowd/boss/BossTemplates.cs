using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The boss level's end tile, registered as <see cref="BossLevel"/> from "fights/boss": the boss tile with its start
/// trigger, the approach trigger, the camera point and the boss's crowd with the large boss, its looks, its count
/// label and its hit-point bar. The tile's origin is its start edge.
/// </summary>
public static class BossTemplates
{
    public const string BossLevel = "Fights/BossLevel";
    public const string BossCrowd = "Fights/BossCrowd";

    public static BossSettings Settings => Assets.Load<BossSettings>(BossSettings.AssetName);

    public static void Register()
    {
        Templates.Register(BossCrowd, () => BuildCrowd(Settings));
        Templates.Register(BossLevel, () => BuildLevel(Settings));
    }

    public static Template Level => Templates.TryGet(BossLevel, out var t) ? t : Templates.Register(BossLevel, () => BuildLevel(Settings));

    public static Template Crowd => Templates.TryGet(BossCrowd, out var t) ? t : Templates.Register(BossCrowd, () => BuildCrowd(Settings));

    private static SceneObject BuildLevel(BossSettings s)
    {
        var root = new SceneObject("BossLevel");
        var tile = root.AddComponent<BossFight>();
        // On the tile's own object: trigger callbacks reach the components of the collider's object.
        var start = root.AddComponent<BoxCollider>();
        start.Center = new Vector3(0f, 1f, 2.5f);
        start.Size = new Vector3(12f, 2f, 0.5f);
        start.IsTrigger = true;
        tile.Coll = start;

        var camPoint = new SceneObject("BossCameraPoint");
        camPoint.Transform.SetParent(root.Transform, false);
        camPoint.Transform.LocalPosition = new Vector3(0f, 7f, s.BossZ - 10f);
        // Before the start line, so the humans are on their way to the boss when the steering stops.
        var prepareVolume = Volume(root, "PrepareFight", new Vector3(0f, 1f, 0.5f), new Vector3(12f, 2f, 0.5f));
        var prepare = prepareVolume.SceneObject.AddComponent<TriggerPrepareFightFithBoss>();
        prepare.Coll = prepareVolume;
        prepare.SpeedToFightFoss = s.SpeedToFightFoss;
        prepare.SourcePositionPointFight = camPoint.Transform;

        var crowd = Crowd.Instantiate(root.Transform);
        crowd.Transform.LocalPosition = new Vector3(0f, 0f, s.BossZ);
        prepare.FightPlace = crowd.GetComponentInChildren<Boss>()!.Transform;
        return root;
    }

    private static BoxCollider Volume(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    private static SceneObject BuildCrowd(BossSettings s)
    {
        var root = new SceneObject("Crowd boss");
        var crowd = root.AddComponent<Crowd>();
        root.AddComponent<BossAllDestroy>();
        var staging = root.AddComponent<CrowdFightBoss>();
        staging.OffsetOppositeCrowd = s.OffsetOppositeCrowd;
        staging.SpeedMove = s.SpeedMove;
        crowd.TargetCountOnStart = 1;
        var creatorObject = new SceneObject("Creator");
        creatorObject.Transform.SetParent(root.Transform, false);
        crowd.Creator = creatorObject.AddComponent<HumanCreator>();
        var audio = new SceneObject("CrowdAudio");
        audio.Transform.SetParent(root.Transform, false);
        crowd.AudioSource = audio.AddComponent<AudioSource>();
        BuildBoss(s, creatorObject.Transform);
        return root;
    }

    private static Boss BuildBoss(BossSettings s, Transform parent)
    {
        var layer = Layers.NameToLayer(GameLayers.ENEMY);
        var o = new SceneObject("Boss") { Layer = layer };
        o.Transform.SetParent(parent, false);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = 8f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = s.ColliderRadius;
        sphere.Center = new Vector3(0f, s.ColliderRadius, 0f);
        var fx = o.AddComponent<KillFX>();
        CrowdEffects.Equip(fx, "enemy");
        var dead = new SceneObject("DeadBody") { Layer = layer };
        dead.Transform.SetParent(o.Transform, false);
        var deadCollider = dead.AddComponent<SphereCollider>();
        deadCollider.Radius = s.ColliderRadius * 0.8f;
        deadCollider.Center = sphere.Center;
        deadCollider.Enabled = false;
        o.AddComponent<AudioSource>();

        var boss = o.AddComponent<Boss>();
        boss.Rb = rb;
        boss.Coll = sphere;
        boss.Sphere = sphere;
        boss.KillFx = fx;
        boss.CollForDead = deadCollider;
        boss.AudioSource = o.GetComponent<AudioSource>();
        boss.OverlapRadiusHit = s.OverlapRadiusHit;
        boss.MinKillPerHit = s.MinKillPerHit;
        boss.CountPercentKillFromCrowd = s.CountPercentKillFromCrowd;
        boss.CountMinDropFall = s.CountMinDropFall;
        boss.CountMaxDropFall = s.CountMaxDropFall;
        boss.StrikeInterval = s.StrikeInterval;
        boss.VibroDamage = VibrationConfig.Load("boss_hit");

        var body = new SceneObject("Body") { Layer = layer };
        body.Transform.SetParent(o.Transform, false);
        body.Transform.LocalScale = new Vector3(s.Scale);
        // Facing down the track, toward the coming crowd; the bar and label above keep facing the camera.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var renderer = body.AddComponent<MeshRenderer>();
        var skin = HumanSkinLibrary.Get(s.Skin);
        renderer.Mesh = skin is { meshsIdle: [{ meshs: [var first, ..] }, ..] } ? first : null;
        renderer.SharedMaterial = HumanSkinLibrary.SharedMaterial(s.Color, false);
        var animator = body.AddComponent<HumanMeshAnimator>();
        animator.Filter = renderer;
        animator.TimeDelayChangeMesh = 0.06f;
        animator.DefaultAsset = skin;
        animator.UseDefaultMeshes = true;
        boss.Renderer = renderer;

        boss.Equip = BuildLooks(s, o);
        BuildLabel(o, s);
        BuildBar(o, s);
        return boss;
    }

    private static BossEquipment BuildLooks(BossSettings s, SceneObject boss)
    {
        var slot = new SceneObject("HatSlot");
        slot.Transform.SetParent(boss.Transform, false);
        slot.Transform.LocalPosition = new Vector3(0f, 2.05f * s.Scale / 3f * 1.5f, 0f);
        var hats = new SceneObject?[s.Hats.Length];
        for (var i = 0; i < hats.Length; i++)
        {
            var hat = new SceneObject("Hat " + i);
            hat.Transform.SetParent(slot.Transform, false);
            var r = hat.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cylinder(0.45f, 0.5f);
            r.SharedMaterial = new Material("BossHat" + i, s.Hats[i]);
            hat.SetActive(false);
            hats[i] = hat;
        }
        slot.AddComponent<RandomizerObjects>().Available = hats;
        var equipment = boss.AddComponent<BossEquipment>();
        equipment.EquipData = s.Looks;
        return equipment;
    }

    private static void BuildLabel(SceneObject boss, BossSettings s)
    {
        var anchor = new SceneObject("HpLabelAnchor");
        anchor.Transform.SetParent(boss.Transform, false);
        var text = new SceneObject("HpLabel");
        text.Transform.SetParent(anchor.Transform, false);
        text.Transform.LocalPosition = new Vector3(0f, 1.2f * s.Scale + 0.9f, 0f);
        var label = text.AddComponent<WorldText>();
        label.FontSize = 1.1f;
        label.OutlineColor = new Color(0.3f, 0.05f, 0.4f);
        label.OutlineWidth = 0.08f;
        label.Text = "";
        anchor.AddComponent<LabelText>().Text = label;
    }

    private static void BuildBar(SceneObject boss, BossSettings s)
    {
        var o = new SceneObject("HpPanel");
        o.Transform.SetParent(boss.Transform, false);
        o.Transform.LocalPosition = new Vector3(0f, 1.2f * s.Scale + 0.6f, 0f);
        var container = new SceneObject("Bar");
        container.Transform.SetParent(o.Transform, false);
        var back = new SceneObject("Back");
        back.Transform.SetParent(container.Transform, false);
        var backRenderer = back.AddComponent<MeshRenderer>();
        backRenderer.Mesh = Mesh.Box(new Vector3(2.6f, 0.3f, 0.05f));
        backRenderer.SharedMaterial = new Material("BossBarBack", new Color(0.15f, 0.1f, 0.15f));
        // Pivot at the bar's left end, so the fill shrinks toward it.
        var pivot = new SceneObject("FillPivot");
        pivot.Transform.SetParent(container.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(-1.25f, 0f, -0.04f);
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(pivot.Transform, false);
        fill.Transform.LocalPosition = new Vector3(1.25f, 0f, 0f);
        var fillRenderer = fill.AddComponent<MeshRenderer>();
        fillRenderer.Mesh = Mesh.Box(new Vector3(2.5f, 0.22f, 0.05f));
        fillRenderer.SharedMaterial = new Material("BossBarFill", new Color(0.9f, 0.2f, 0.25f));
        var panel = o.AddComponent<HpPanel>();
        panel.Container = container;
        panel.FillBar = pivot.Transform;
        panel.DelayChange = s.HpDelayChange;
        panel.VibroReduseHP = VibrationConfig.Load("kill");
    }
}
