/*
 * Builds the shooting enemies as scene objects in code and hands them out as named templates.
 * Callers go through Get, which registers the builders on first need. The enemy builders start
 * from the shipped enemy human or crowd, swap its human component for a shooting one and fill that
 * from ArcherSettings. Templates nest: the archer crowd asks Get for the archer, and archers and
 * towers ask Get for the arrow they shoot. Both crowds also receive an arming zone whose trigger
 * holds the crowd it wakes.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Archers, towers and arrows from "fights/archers": "Fights/Arrow", "Fights/Human/archer", "Fights/Crowd/archers"
/// (archers on lookout posts with their arming zone) and "Fights/Crowd/tower" (one tower with its hit-point label
/// and arming zone). The enemy humans are the shipped enemy kind with the fight contact rule.
/// </summary>
public static class ArcherTemplates
{
    public const string Arrow = "Fights/Arrow";
    public const string ArcherHuman = "Fights/Human/archer";
    public const string ArcherCrowd = "Fights/Crowd/archers";
    public const string TowerCrowd = "Fights/Crowd/tower";

    /// <summary>
    /// Asked for on each read, so a builder works with what Assets returns when it runs, not with
    /// values kept from registration.
    /// </summary>
    public static ArcherSettings Settings => Assets.Load<ArcherSettings>(ArcherSettings.AssetName);

    /// <summary>
    /// Hands over lambdas rather than finished objects, so Settings is read and an object created
    /// whenever Templates calls one.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Arrow, () => BuildArrow(Settings.Arrow));
        Templates.Register(ArcherHuman, () => BuildArcher(Settings));
        Templates.Register(ArcherCrowd, () => BuildArcherCrowd(Settings));
        Templates.Register(TowerCrowd, () => BuildTowerCrowd(Settings));
    }

    /// <summary>
    /// Registers on demand, so callers need no setup step. A missing name registers all four
    /// builders, and a name outside the four still goes on to Templates.Get, which decides what an
    /// unknown name gives.
    /// </summary>
    public static Template Get(string name)
    {
        if (!Templates.Contains(name))
            Register();
        return Templates.Get(name);
    }

    /// <summary>Replaces the plain enemy human on <paramref name="root"/> with a <typeparamref name="T"/> carrying the same editor values.</summary>
    public static T Swap<T>(SceneObject root) where T : Human, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        // Looked up before AddComponent, because T is a Human too and a later lookup could find
        // the new component. A root without a human is refused before anything on it changes.
        var old = root.GetComponent<Human>() ?? throw new InvalidOperationException($"'{root.Name}' carries no human.");
        var h = root.AddComponent<T>();
        // Copied while the old component still exists. What isn't listed keeps T's own default, so
        // a new editor value on Human must be added here to survive the swap. HumanEnemyTower
        // ignores the IsMove copy, as its setter is empty.
        h.Rb = old.Rb;
        h.Coll = old.Coll;
        h.Sphere = old.Sphere;
        h.KillFx = old.KillFx;
        h.Renderer = old.Renderer;
        h.VibroKill = old.VibroKill;
        h.ForceMoveToTarget = old.ForceMoveToTarget;
        h.CoeffForceToFight = old.CoeffForceToFight;
        h.OppositKill = old.OppositKill;
        h.IsMove = old.IsMove;
        h.KillHeight = old.KillHeight;
        // Removed at once, so that the next lookup of a Human on this object finds the replacement
        // and not the old component.
        SceneObject.DestroyImmediate(old);
        return h;
    }

    private static SceneObject BuildArrow(ArrowSettings s)
    {
        var root = new SceneObject("Arrow");
        var rb = root.AddComponent<Rigidbody>();
        // Kinematic and free of gravity because Arrow moves its own transform each physics step.
        // The sphere is a trigger so that touches reach Arrow.OnTriggerEnter instead of pushing
        // bodies apart.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.12f;
        sphere.IsTrigger = true;
        var arrow = root.AddComponent<Arrow>();
        arrow.PercentToKillHuman = s.PercentToKillHuman;
        arrow.Speed = s.Speed;
        arrow.IsDamage = s.IsDamage;
        // The parts run back from the root along negative z, which leaves the tip at the origin,
        // where the collider sits. With Length 0.6 the shaft is placed at z -0.3 and the feather
        // at -0.52.
        Part(root.Transform, "Shaft", TileParts.BoxMesh(new Vector3(0.05f, 0.05f, s.Length)), s.Color, new Vector3(0f, 0f, -s.Length * 0.5f));
        Part(root.Transform, "Tip", TileParts.BoxMesh(new Vector3(0.1f, 0.1f, 0.14f)), s.Tip, Vector3.Zero);
        Part(root.Transform, "Feather", TileParts.BoxMesh(new Vector3(0.14f, 0.02f, 0.16f)), new Color(0.95f, 0.95f, 0.95f), new Vector3(0f, 0f, -s.Length + 0.08f));
        return root;
    }

    private static SceneObject BuildArcher(ArcherSettings s)
    {
        var root = CrowdTemplates.Human("enemy").Instantiate();
        root.Name = "HumanEnemyArcher";
        var archer = Swap<HumanEnemyArcher>(root);
        archer.PrefArrow = Get(Arrow);
        archer.DelayAttack = s.Archer.DelayAttack;
        archer.CountAttack = s.Archer.CountAttack;
        // Set after Swap, so that the archer's own value replaces the one copied from the plain
        // enemy.
        archer.OppositKill = s.Archer.OppositKill;
        root.AddComponent<EnemyFightContact>();
        // The bow in the left hand.
        Part(root.Transform, "Bow", TileParts.BoxMesh(new Vector3(0.04f, 0.5f, 0.06f)), s.Wood, new Vector3(-0.2f, 0.45f, -0.12f));
        return root;
    }

    private static SceneObject BuildArcherCrowd(ArcherSettings s)
    {
        var crowd = CrowdTemplates.Crowd("enemy").Instantiate<Crowd>();
        crowd.SceneObject.Name = "Crowd archers";
        crowd.TargetCountOnStart = 5;
        crowd.FormationOnStart = TypeFormationOnCreate.LINE;
        FightTemplates.UseHuman(crowd, Get(ArcherHuman), _ => { });
        // The template's own plain human becomes an archer too.
        foreach (var own in crowd.SceneObject.GetComponentsInChildren<HumanEnemy>(includeInactive: true))
        {
            // Humans built by BuildArcher are complete already; handling them again would add a
            // second EnemyFightContact.
            if (own is HumanEnemyArcher)
                continue;
            var o = own.SceneObject;
            var archer = Swap<HumanEnemyArcher>(o);
            // The same values as in BuildArcher, so a new archer setting has to be added in both
            // places.
            archer.PrefArrow = Get(Arrow);
            archer.DelayAttack = s.Archer.DelayAttack;
            archer.CountAttack = s.Archer.CountAttack;
            archer.OppositKill = s.Archer.OppositKill;
            o.AddComponent<EnemyFightContact>();
        }
        FightTemplates.AddFightTrigger(crowd.SceneObject, 1.5f);
        // The lookout posts behind the line.
        var post = new SceneObject("LookoutPosts");
        post.Transform.SetParent(crowd.Transform, false);
        // Positive z is behind the crowd: the posts stand at 1.4, while the arming zone goes to
        // negative z.
        post.Transform.LocalPosition = new Vector3(0f, 0f, 1.4f);
        Part(post.Transform, "Deck", TileParts.BoxMesh(new Vector3(4.5f, 0.2f, 1.2f)), s.Wood, new Vector3(0f, 1.6f, 0f));
        // Stepping by 2 gives i = -1 and 1, so the legs stand at x -2 and 2, within the deck's
        // width of 4.5.
        for (var i = -1; i <= 1; i += 2)
            Part(post.Transform, "Leg", TileParts.BoxMesh(new Vector3(0.2f, 1.6f, 0.2f)), s.Wood, new Vector3(2f * i, 0.8f, 0f));
        AddZone<ArcherTrigger>(crowd, s, (t, c) => t.TargetCrowd = c);
        return crowd.SceneObject;
    }

    private static SceneObject BuildTowerCrowd(ArcherSettings s)
    {
        var t = s.Tower;
        var crowd = CrowdTemplates.Crowd("enemy").Instantiate<Crowd>();
        crowd.SceneObject.Name = "Crowd tower";
        // For a tower the spawn count serves as hit points, not as a number of men.
        crowd.TargetCountOnStart = 20;
        crowd.FormationOnStart = TypeFormationOnCreate.TOWER;
        // The crowd template must hold a HumanEnemy, active or not; without one the next line
        // fails on null.
        var own = crowd.SceneObject.GetComponentInChildren<HumanEnemy>(includeInactive: true)!;
        var root = own.SceneObject;
        root.Name = "HumanEnemyTower";
        var tower = Swap<HumanEnemyTower>(root);
        tower.PrefArrow = Get(Arrow);
        tower.DelayAttack = t.Shooter.DelayAttack;
        tower.CountAttack = t.Shooter.CountAttack;
        tower.OppositKill = t.Shooter.OppositKill;
        // A new curve with its own key list, so a change to the tower's curve leaves the one in
        // the settings alone. AnimationBaseTower is assigned as it is and stays shared with them.
        tower.AnimationHeight = new Curve([.. t.AnimationHeight.Keys]);
        tower.AnimationBaseTower = t.AnimationBaseTower;
        tower.MaxHeightWindow = t.MaxHeightWindow;
        tower.SpeedTowerDown = t.SpeedTowerDown;
        root.AddComponent<EnemyFightContact>();
        // Physics must not push or turn the tower; its sinking is done by moving the body's
        // transform.
        if (tower.Rb != null)
            tower.Rb.Constraints = RigidbodyConstraints.FreezeAll;
        if (tower.Sphere != null)
            tower.Sphere.Radius = t.ColliderRadius;
        // The plain human's body is the tower's guard; the tower itself is stone.
        if (tower.Renderer != null)
            tower.Renderer.SceneObject.SetActive(false);
        // Base and body are siblings because the tower changes them differently: the base is
        // scaled in place, the body is lowered. Wall, roof and window hang under the body and sink
        // with it.
        var baseTower = new SceneObject("BaseTower");
        baseTower.Transform.SetParent(root.Transform, false);
        Part(baseTower.Transform, "Base", TileParts.CylinderMesh(1.4f, 0.6f), new Color(t.Stone.R * 0.85f, t.Stone.G * 0.85f, t.Stone.B * 0.85f), new Vector3(0f, 0.3f, 0f));
        var body = new SceneObject("Tower");
        body.Transform.SetParent(root.Transform, false);
        Part(body.Transform, "Wall", TileParts.CylinderMesh(1.1f, 5f), t.Stone, new Vector3(0f, 2.5f, 0f));
        Part(body.Transform, "Roof", TileParts.CylinderMesh(1.35f, 0.6f), t.Roof, new Vector3(0f, 5.3f, 0f));
        var window = Part(body.Transform, "Window", TileParts.BoxMesh(new Vector3(0.5f, 0.7f, 0.1f)), new Color(0.15f, 0.12f, 0.1f), new Vector3(0f, 4.1f, -1.1f));
        tower.Tower = body.Transform;
        tower.BaseTower = baseTower.Transform;
        tower.WindowTower = window;

        var labelObject = new SceneObject("TowerLabel");
        // Parented to the crowd and not to the tower body, so the text stays at height 6.6 while
        // the body sinks.
        labelObject.Transform.SetParent(crowd.Transform, false);
        var text = new SceneObject("Text");
        text.Transform.SetParent(labelObject.Transform, false);
        text.Transform.LocalPosition = new Vector3(0f, 6.6f, 0f);
        var world = text.AddComponent<WorldText>();
        world.FontSize = 1f;
        world.OutlineColor = new Color(0.55f, 0.07f, 0.13f);
        world.OutlineWidth = 0.08f;
        world.Text = "";
        WorldLabelStyles.Apply(world, WorldLabelStyles.BossHitPoints);
        var label = labelObject.AddComponent<LabelTextTower>();
        label.Text = world;
        label.TowerHuman = tower;
        // The crowd's own count label would only ever read 1.
        foreach (var l in crowd.SceneObject.GetComponentsInChildren<LabelText>(includeInactive: true))
            l.SceneObject.SetActive(false);
        AddZone<TowerTrigger>(crowd, s, (z, c) => z.TargetCrowd = c);
        return crowd.SceneObject;
    }

    /// <summary>
    /// The box has to be added before T, because both trigger types take their collider from this
    /// object in Awake when none is set. The arm callback fills TargetCrowd, which SceneComponent
    /// doesn't offer to generic code.
    /// </summary>
    private static void AddZone<T>(Crowd crowd, ArcherSettings s, Action<T, Crowd> arm) where T : SceneComponent, new()
    {
        var zone = new SceneObject("ArmingZone");
        zone.Transform.SetParent(crowd.Transform, false);
        zone.Transform.LocalPosition = new Vector3(0f, 1f, -s.ZoneDistance);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = s.ZoneSize;
        box.IsTrigger = true;
        arm(zone.AddComponent<T>(), crowd);
    }

    /// <summary>
    /// The position is set after parenting, so it is measured from the parent. The object is
    /// returned for callers that need it later, as the tower does with its window.
    /// </summary>
    private static SceneObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color);
        return o;
    }
}
