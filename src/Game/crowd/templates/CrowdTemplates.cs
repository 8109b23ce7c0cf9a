/*
 * Turns the human and crowd settings into scene object trees and registers a builder for each kind
 * under a prefixed name. Register does this for all kinds at once, while Human and Crowd register
 * a missing kind on demand. A crowd's builder asks Human for its human template, so human kinds
 * are resolved through the same registry. GameLayers.Configure has to run before a human is built,
 * or its layers fall back to 0.
 */
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// The human and crowd templates, built from "crowd/humans" and "crowd/crowd" and registered in
/// <see cref="Templates"/> as "Human/&lt;kind&gt;" and "Crowd/&lt;kind&gt;" (player, enemy, …).
/// </summary>
public static class CrowdTemplates
{
    public const string HumanPrefix = "Human/";
    public const string CrowdPrefix = "Crowd/";
    public const string EnemyRole = "enemy";

    public static HumanKinds HumanSettings => Assets.Load<HumanKinds>(CrowdTemplateSettings.HumansAsset);

    public static CrowdTemplateSettings CrowdSettings => Assets.Load<CrowdTemplateSettings>(CrowdTemplateSettings.CrowdsAsset);

    /// <summary>Registers every shipped human and crowd kind; later calls replace the templates with fresh ones.</summary>
    public static void Register()
    {
        // Humans go first: Human returns whatever is already registered, so after a repeated call
        // a crowd builder finds the fresh human template rather than the earlier one.
        foreach (var kind in HumanSettings.Kinds.Keys)
            RegisterHuman(kind);
        foreach (var kind in CrowdSettings.Crowds.Keys)
            RegisterCrowd(kind);
    }

    /// <summary>The human template of <paramref name="kind"/>, registered on first use.</summary>
    public static Template Human(string kind)
        => Templates.TryGet(HumanPrefix + kind, out var t) ? t : RegisterHuman(kind);

    /// <summary>The crowd template of <paramref name="kind"/>, registered on first use.</summary>
    public static Template Crowd(string kind)
        => Templates.TryGet(CrowdPrefix + kind, out var t) ? t : RegisterCrowd(kind);

    private static Template RegisterHuman(string kind)
    {
        // The lookup happens before registration, so an unknown kind throws here and leaves no
        // template behind. The settings found are captured by the builder, which does not look the
        // kind up again.
        var settings = HumanSettings.Kinds.TryGetValue(kind, out var s)
            ? s
            : throw new KeyNotFoundException($"No human kind '{kind}' in {CrowdTemplateSettings.HumansAsset}.");
        return Templates.Register(HumanPrefix + kind, () => BuildHuman(kind, settings));
    }

    private static Template RegisterCrowd(string kind)
    {
        // As with humans, an unknown kind fails at registration instead of when a crowd is first
        // built.
        var settings = CrowdSettings.Crowds.TryGetValue(kind, out var s)
            ? s
            : throw new KeyNotFoundException($"No crowd kind '{kind}' in {CrowdTemplateSettings.CrowdsAsset}.");
        return Templates.Register(CrowdPrefix + kind, () => BuildCrowd(kind, settings));
    }

    private static int Layer(string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer >= 0)
            return layer;
        // An undefined layer does not stop the build: the object lands on layer 0 and the error
        // log is the only sign. Collision code that filters by the intended layer will then not
        // recognise it.
        Log.Error($"CrowdTemplates: layer '{name}' is not defined; call GameLayers.Configure first.");
        return 0;
    }

    /// <summary>
    /// The body every human carries, wired to <paramref name="human"/> on its object: a physics body and a sphere
    /// collider of the kind's size, and the kill effect of <paramref name="effects"/>; the pull forces and kill height.
    /// </summary>
    public static void EquipBody(Human human, HumanKindSettings k, string effects)
    {
        // The human must already be attached, since the physics parts are added to its own scene
        // object.
        var root = human.SceneObject;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = k.Mass;
        rb.Drag = k.Drag;
        // Gravity is off while running; the default constraints also freeze the height, so the
        // body moves only across the track plane.
        rb.UseGravity = false;
        rb.Constraints = k.Constraints;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = k.ColliderRadius;
        sphere.Center = new System.Numerics.Vector3(0f, k.ColliderHeight, 0f);
        sphere.Friction = k.Friction;
        var fx = root.AddComponent<KillFX>();
        CrowdEffects.Equip(fx, effects);
        human.Rb = rb;
        // Coll and Sphere refer to the same collider, so a change made through one shows in the
        // other.
        human.Coll = sphere;
        human.Sphere = sphere;
        human.KillFx = fx;
        human.ForceMoveToTarget = k.ForceMoveToTarget;
        human.CoeffForceToFight = k.CoeffForceToFight;
        human.KillHeight = k.KillHeight;
    }

    private static SceneObject BuildHuman(string kind, HumanKindSettings k)
    {
        // Only the exact text "enemy" gives a HumanEnemy; any other role, misspelt ones included,
        // builds a HumanPlayer.
        var enemy = k.Role == EnemyRole;
        var layer = Layer(k.Layer);
        var root = new SceneObject(enemy ? "HumanEnemy" : "HumanPlayer") { Layer = layer };
        Human human = enemy ? root.AddComponent<HumanEnemy>() : root.AddComponent<HumanPlayer>();
        EquipBody(human, k, k.Effects);
        human.OppositKill = k.OppositKill;
        human.IsMove = k.IsMove;
        // An empty preset name means no haptics, so nothing is loaded and VibroKill keeps its own
        // default.
        if (k.VibroKill.Length > 0)
            human.VibroKill = VibrationConfig.Load(k.VibroKill);

        var body = new SceneObject("Body") { Layer = layer };
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        var skin = HumanSkinLibrary.Get(k.Skin);
        // Takes the first mesh of the first idle entry as the starting picture. A missing skin, an
        // empty idle list or a first entry without meshes leaves the renderer with no mesh instead
        // of throwing.
        renderer.Mesh = skin is { meshsIdle: [{ meshs: [var first, ..] }, ..] } ? first : null;
        renderer.SharedMaterial = HumanSkinLibrary.SharedMaterial(k.Color, k.Blink);
        var animator = body.AddComponent<HumanMeshAnimator>();
        animator.Filter = renderer;
        animator.TimeDelayChangeMesh = k.FrameDelay;
        animator.DefaultAsset = skin;
        // The kind's own skin is the animator's default only when the store skin is not used; with
        // it, HumanSkinColor is added and given the same renderer.
        animator.UseDefaultMeshes = !k.UseStoreSkin;
        if (k.UseStoreSkin)
            body.AddComponent<HumanSkinColor>().Render = renderer;
        human.Renderer = renderer;
        return root;
    }

    private static SceneObject BuildCrowd(string kind, CrowdKindSettings c)
    {
        // Shapes and formations are read when the builder runs, while the kind's own settings were
        // captured at registration.
        var all = CrowdSettings;
        var root = new SceneObject("Crowd " + kind);
        var crowd = root.AddComponent<Crowd>();
        // "none" and any unlisted value add no end-of-crowd component.
        switch (c.End)
        {
            case "player": root.AddComponent<PlayerAllDestroy>(); break;
            case "enemy": root.AddComponent<EnemyAllDestroy>(); break;
            case "shield": root.AddComponent<ShieldAllDestroy>(); break;
            case "boss": root.AddComponent<BossAllDestroy>(); break;
        }
        crowd.Difficulty = c.Difficulty;
        crowd.TargetCountOnStart = c.TargetCountOnStart;
        crowd.FormationOnStart = c.FormationOnStart;
        crowd.FetchGateAction = c.FetchGateAction;
        crowd.MinCountGenerateFromChunk = c.MinCountGenerateFromChunk;
        crowd.Formations = all.Formations;
        if (c.BlinkFx)
            crowd.BlickPlayerFX = CrowdEffects.Blink();

        var creatorObject = new SceneObject("Creator");
        creatorObject.Transform.SetParent(root.Transform, false);
        var creator = creatorObject.AddComponent<HumanCreator>();
        // Resolves the human kind by name, registering it if needed; a name missing from the human
        // settings throws and stops the crowd's build.
        creator.PrefHuman = Human(c.Human);
        // Keeps the batch at one or more: a configured 0 or -5 becomes 1, and 10 stays 10.
        creator.CountBatchInstantiate = Math.Max(1, c.BatchSize);
        creator.SetTargetMoveOnStart = c.SetTargetMoveOnStart;
        creator.Shapes = all.Shapes;
        crowd.Creator = creator;
        // The template's own human, counted in its start count.
        var own = creator.PrefHuman.Instantiate(creatorObject.Transform);
        own.Transform.LocalPosition = System.Numerics.Vector3.Zero;

        var audio = new SceneObject("CrowdAudio");
        audio.Transform.SetParent(root.Transform, false);
        crowd.AudioSource = audio.AddComponent<AudioSource>();
        if (c.Footsteps)
            crowd.SoundRun = BuildFootsteps(root.Transform);
        if (c.FightNoise)
            BuildFightNoise(root.Transform);
        if (c.Label.Show)
            BuildLabel(root.Transform, c.Label);
        return root;
    }

    private static CrowdSoundRun BuildFootsteps(Transform parent)
    {
        var steps = new SceneObject("Footsteps");
        steps.Transform.SetParent(parent, false);
        var run = steps.AddComponent<CrowdSoundRun>();
        // Each leg gets a child with its own source, so the two footsteps can sound independently
        // of each other.
        foreach (var leg in new[] { "Right", "Left" })
        {
            var o = new SceneObject(leg);
            o.Transform.SetParent(steps.Transform, false);
            var source = o.AddComponent<AudioSource>();
            o.AddComponent<AudioSourceComponent>().AudioSource = source;
        }
        return run;
    }

    private static void BuildFightNoise(Transform parent)
    {
        var o = new SceneObject("FightNoise");
        o.Transform.SetParent(parent, false);
        o.AddComponent<AudioSourceComponent>().AudioSource = o.AddComponent<AudioSource>();
        // Added last, when the audio component beside it already has its source.
        o.AddComponent<CrowdSoundFight>();
    }

    private static void BuildLabel(Transform parent, CrowdLabelSettings s)
    {
        var anchor = new SceneObject("CountLabelAnchor");
        anchor.Transform.SetParent(parent, false);
        var mover = anchor.AddComponent<TextMover>();
        mover.CurveAltitude = s.Altitude;
        var labelObject = new SceneObject("CountLabel");
        labelObject.Transform.SetParent(anchor.Transform, false);
        var text = labelObject.AddComponent<WorldText>();
        text.FontSize = s.FontSize;
        text.Color = s.Color;
        text.OutlineColor = s.Outline;
        text.OutlineWidth = s.OutlineWidth;
        // The label starts blank, so no number shows until some code writes the count.
        text.Text = "";
        WorldLabelStyles.Apply(text, WorldLabelStyles.CrowdCount);
        // The mover sits on the anchor but moves the child label, so the anchor itself can stay at
        // the crowd's node.
        mover.TargetMove = labelObject.Transform;
        // On the anchor, so the label it hides for the boss fight is its first child.
        anchor.AddComponent<LabelText>().Text = text;
    }
}
