using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Fighting enemy crowds: the shipped enemy crowd and human templates of <see cref="CrowdTemplates"/> with the fight
/// contact rule on every enemy human and a fight trigger on the crowd, registered as "Fights/Crowd/&lt;kind&gt;" and
/// "Fights/Human/&lt;kind&gt;" from "fights/enemies".
/// </summary>
public static class FightTemplates
{
    public const string HumanPrefix = "Fights/Human/";
    public const string CrowdPrefix = "Fights/Crowd/";
    public const string FightTriggerName = "ColliderFight";

    public static FightKinds Settings => Assets.Load<FightKinds>(FightKinds.AssetName);

    public static void Register()
    {
        foreach (var kind in Settings.Kinds.Keys)
        {
            Human(kind);
            Crowd(kind);
        }
    }

    public static Template Human(string kind)
        => Templates.TryGet(HumanPrefix + kind, out var t) ? t : Templates.Register(HumanPrefix + kind, () => BuildHuman(Kind(kind)));

    public static Template Crowd(string kind)
        => Templates.TryGet(CrowdPrefix + kind, out var t) ? t : Templates.Register(CrowdPrefix + kind, () => BuildCrowd(kind, Kind(kind)));

    /// <summary>Makes <paramref name="root"/>'s enemy human fight on contact with the kind's values.</summary>
    public static void EquipEnemy(SceneObject root, EnemyFightSettings k)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(k);
        var human = root.GetComponent<Human>() ?? throw new InvalidOperationException($"'{root.Name}' carries no human.");
        human.OppositKill = k.OppositKill;
        human.IsMove = k.IsMove;
        if (root.GetComponent<EnemyFightContact>() is null)
            root.AddComponent<EnemyFightContact>();
    }

    /// <summary>Replaces the spawned human of a built crowd with <paramref name="human"/> and equips the crowd's own human.</summary>
    public static void UseHuman(Crowd crowd, Template human, Action<SceneObject> equipOwn)
    {
        ArgumentNullException.ThrowIfNull(crowd);
        ArgumentNullException.ThrowIfNull(equipOwn);
        var creator = crowd.Creator ?? throw new InvalidOperationException($"Crowd '{crowd.Name}' has no spawner.");
        creator.PrefHuman = human;
        // The template's own human stays where the crowd template put it; only its behaviour changes.
        foreach (var own in crowd.SceneObject.GetComponentsInChildren<Human>(includeInactive: true))
            equipOwn(own.SceneObject);
    }

    /// <summary>A sphere trigger on the crowd's node that starts the fight at the first player touch.</summary>
    public static ColliderFight AddFightTrigger(SceneObject crowdRoot, float radius)
    {
        ArgumentNullException.ThrowIfNull(crowdRoot);
        var o = new SceneObject(FightTriggerName) { Layer = Layers.NameToLayer(GameLayers.ENEMY) };
        o.Transform.SetParent(crowdRoot.Transform, false);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = new Vector3(0f, 0.2f, 0f);
        sphere.IsTrigger = true;
        return o.AddComponent<ColliderFight>();
    }

    private static EnemyFightSettings Kind(string kind)
        => Settings.Kinds.TryGetValue(kind, out var k) ? k : throw new KeyNotFoundException($"No fight kind '{kind}' in {FightKinds.AssetName}.");

    private static SceneObject BuildHuman(EnemyFightSettings k)
    {
        var root = CrowdTemplates.Human(k.Human).Instantiate();
        EquipEnemy(root, k);
        return root;
    }

    private static SceneObject BuildCrowd(string kind, EnemyFightSettings k)
    {
        var crowd = CrowdTemplates.Crowd(k.Crowd).Instantiate<Crowd>();
        crowd.SceneObject.Name = "Fight crowd " + kind;
        UseHuman(crowd, Human(kind), o => EquipEnemy(o, k));
        if (k.FightTriggerRadius > 0f)
            AddFightTrigger(crowd.SceneObject, k.FightTriggerRadius);
        return crowd.SceneObject;
    }
}
