using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The crowds that wait on the track to join the player's: a grey neutral crowd that the player's crowd takes in,
/// and the shield crowd, a line of shield bearers (<see cref="HumanShield"/>) that runs ahead of it. Their humans
/// borrow body, collider and forces from a shipped human kind and have a look of their own. The spawner sits on the
/// crowd's own object, so a shield finds the <see cref="AttachedCrowd"/> among its parent node's components.
/// </summary>
public static class SideCrowdTemplates
{
    public const string HumanPrefix = "Hazard/Human/";
    public const string ShieldRole = "shield";

    /// <summary>Registers (or replaces) the human template of a side crowd under its crowd's name.</summary>
    public static Template RegisterHuman(string crowdName, SideHumanSettings look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var name = HumanPrefix + crowdName;
        // Shared by every copy, so the bearers batch.
        var parts = (
            TileParts.BoxMesh(look.ShieldSize), new Material("Shield", look.ShieldColor),
            TileParts.BoxMesh(new Vector3(look.ShieldSize.X * 0.3f, look.ShieldSize.X * 0.3f, look.ShieldSize.Z)), new Material("ShieldBoss", look.ShieldBoss),
            HumanSkinLibrary.SharedMaterial(look.Color, false));
        return Templates.Register(name, () => BuildHuman(look, parts));
    }

    /// <summary>
    /// A waiting crowd of <paramref name="human"/> under <paramref name="parent"/> at <paramref name="localPosition"/>,
    /// with its joining trigger.
    /// </summary>
    public static Crowd BuildCrowd(SideCrowdSettings s, Template human, Transform parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(human);
        var shield = s.Human.Role == ShieldRole;
        var root = new SceneObject((shield ? "ShieldCrowd " : "NeutralCrowd ") + s.Name);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = localPosition;
        var crowd = root.AddComponent<Crowd>();
        if (shield)
            root.AddComponent<ShieldAllDestroy>();
        crowd.Difficulty = s.Difficulty;
        crowd.TargetCountOnStart = s.Count;
        crowd.FormationOnStart = s.Formation;
        crowd.Formations = CrowdTemplates.CrowdSettings.Formations;
        var creator = root.AddComponent<HumanCreator>();
        creator.PrefHuman = human;
        creator.CountBatchInstantiate = 10;
        creator.SetTargetMoveOnStart = s.PullToNode;
        creator.Shapes = CrowdTemplates.CrowdSettings.Shapes;
        crowd.Creator = creator;
        var own = creator.PrefHuman.Instantiate(root.Transform);
        own.Transform.LocalPosition = Vector3.Zero;
        if (s.Leader)
            own.AddComponent<Leader>();
        var audio = new SceneObject("CrowdAudio");
        audio.Transform.SetParent(root.Transform, false);
        crowd.AudioSource = audio.AddComponent<AudioSource>();

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = s.TriggerSize;
        trigger.Center = new Vector3(0f, s.TriggerSize.Y * 0.5f, 0f);
        var attached = root.AddComponent<AttachedCrowd>();
        attached.Crowd = crowd;
        attached.Join = s.Join;
        if (s.Join == AttachedCrowdJoin.Travel)
        {
            var travelling = root.AddComponent<TravellingCrowd>();
            travelling.Attached = attached;
            travelling.SpendBeforeFinish = s.SpendBeforeFinish;
        }
        if (s.ShowCount)
            CountLabel(root.Transform, s.Count);
        return crowd;
    }

    private static void CountLabel(Transform parent, int count)
    {
        var o = new SceneObject("JoinLabel");
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var text = o.AddComponent<WorldText>();
        text.Text = "+" + count;
        text.FontSize = 0.9f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.25f, 0.27f, 0.3f);
        text.OutlineWidth = 0.08f;
        WorldLabelStyles.Apply(text, WorldLabelStyles.CrowdCount);
    }

    private static SceneObject BuildHuman(SideHumanSettings look, (Mesh Board, Material BoardMaterial, Mesh Boss, Material BossMaterial, Material Body) parts)
    {
        var kinds = CrowdTemplates.HumanSettings.Kinds;
        var k = kinds.TryGetValue(look.Basis, out var b) ? b : kinds.Values.First();
        var layer = Math.Max(0, Layers.NameToLayer(look.Layer));
        var shield = look.Role == ShieldRole;
        var root = new SceneObject(shield ? "HumanShield" : "HumanNeutral") { Layer = layer };
        Human human = shield ? root.AddComponent<HumanShield>() : root.AddComponent<HumanPlayer>();
        CrowdTemplates.EquipBody(human, k, look.Effects);

        var body = new SceneObject("Body") { Layer = layer };
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        var skin = HumanSkinLibrary.Get(look.Skin);
        renderer.Mesh = skin is { meshsIdle: [{ meshs: [var first, ..] }, ..] } ? first : null;
        renderer.SharedMaterial = parts.Body;
        var animator = body.AddComponent<HumanMeshAnimator>();
        animator.Filter = renderer;
        animator.TimeDelayChangeMesh = k.FrameDelay;
        animator.DefaultAsset = skin;
        animator.UseDefaultMeshes = true;
        human.Renderer = renderer;
        if (shield)
            ShieldBoard(root.Transform, look, parts);
        return root;
    }

    private static void ShieldBoard(Transform parent, SideHumanSettings look, (Mesh Board, Material BoardMaterial, Mesh Boss, Material BossMaterial, Material Body) parts)
    {
        var board = new SceneObject("Shield");
        board.Transform.SetParent(parent, false);
        board.Transform.LocalPosition = new Vector3(0f, look.ShieldHeight, look.ShieldAhead);
        var r = board.AddComponent<MeshRenderer>();
        r.Mesh = parts.Board;
        r.SharedMaterial = parts.BoardMaterial;
        var boss = new SceneObject("ShieldBoss");
        boss.Transform.SetParent(board.Transform, false);
        boss.Transform.LocalPosition = new Vector3(0f, 0f, look.ShieldSize.Z * 0.6f);
        var b = boss.AddComponent<MeshRenderer>();
        b.Mesh = parts.Boss;
        b.SharedMaterial = parts.BossMaterial;
    }
}
