/*
 * Builds the end-of-level boss fight as a tree of scene objects wired together in code. Register
 * hands the registry three builders, and Level and Crowd fetch two of those templates by name,
 * registering them on the spot when absent. BuildLevel lays the arena, adds the trigger volumes,
 * instantiates the crowd template and then ties the triggers to the boss found inside it.
 * BuildCrowd nests the boss with its figure, hats, label and bar, and passes on the red-circle
 * template for CreatorRedCircle to place later. One BossSettings object is passed down through
 * each build, and the only state kept between builds is the two mesh caches.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// The boss level's end tile, registered as <see cref="BossLevel"/> from "fights/boss": the boss tile with its start
/// trigger, the approach trigger, the camera point and the boss's crowd with the large boss, its looks, its count
/// label and its hit-point bar. The tile's origin is its start edge.
/// </summary>
[KeepsStaticState("The hat and red-circle meshes, built from their sizes alone and shared by every boss build.")]
public static class BossTemplates
{
    // Meshes are never edited after their build, so every boss (and each of its hats) draws the same ones.
    private static readonly Dictionary<float, Mesh> HatMeshes = [];
    /// <summary>
    /// Keys match by exact float equality, so a radius that differs even slightly gets its own
    /// mesh. Nothing here removes an entry.
    /// </summary>
    private static readonly Dictionary<(float Radius, int Segments), Mesh> RingMeshes = [];

    /// <summary>
    /// Registry keys. Register and the fallbacks in Level, Crowd and BuildCrowd have to agree on
    /// them, or a lookup misses a template that is already there.
    /// </summary>
    public const string BossLevel = "Fights/BossLevel";
    public const string BossCrowd = "Fights/BossCrowd";
    public const string RedCircle = "Fights/BossRedCircle";

    /// <summary>The marker's one state, played once its machine is switched on, and the slow pulse it settles into.</summary>
    public const string RED_CIRCLE_LIGHT = "Light";
    public const string RED_CIRCLE_PULSE = "Pulse";

    public static BossSettings Settings => Assets.Load<BossSettings>(BossSettings.AssetName);

    public static void Register()
    {
        // Settings is read inside the lambda, so the asset is loaded when a builder runs and not
        // captured here.
        Templates.Register(RedCircle, () => BuildRedCircle(Settings));
        Templates.Register(BossCrowd, () => BuildCrowd(Settings));
        Templates.Register(BossLevel, () => BuildLevel(Settings));
    }

    /// <summary>
    /// Works whether or not Register has run: a missing name is registered with the same builder,
    /// so both routes give the same tile.
    /// </summary>
    public static Template Level => Templates.TryGet(BossLevel, out var t) ? t : Templates.Register(BossLevel, () => BuildLevel(Settings));

    public static Template Crowd => Templates.TryGet(BossCrowd, out var t) ? t : Templates.Register(BossCrowd, () => BuildCrowd(Settings));

    /// <summary>
    /// The crowd has to be instantiated before the triggers are finished, because FightPlace and
    /// the ready stance's Anim both point into the boss it contains.
    /// </summary>
    private static SceneObject BuildLevel(BossSettings s)
    {
        var root = new SceneObject("BossLevel");
        BuildArena(root, s);
        var tile = root.AddComponent<BossFight>();
        // On the tile's own object: trigger callbacks reach the components of the collider's object.
        var start = root.AddComponent<BoxCollider>();
        // Spans z 2.25 to 2.75 on the tile. With the default settings a crowd running up the track
        // meets the volumes in the order PreFight (-6.25 to -5.75), PrepareFight (0.25 to 0.75),
        // then this one.
        start.Center = new Vector3(0f, 1f, 2.5f);
        start.Size = new Vector3(12f, 2f, 0.5f);
        start.IsTrigger = true;
        tile.Coll = start;

        var camPoint = new SceneObject("BossCameraPoint");
        camPoint.Transform.SetParent(root.Transform, false);
        // The camera rig's root glides here and frames the fight with its boss-fight shot from there.
        camPoint.Transform.LocalPosition = s.CameraPoint;
        // Before the start line, so the humans are on their way to the boss when the steering stops.
        var prepareVolume = Volume(root, "PrepareFight", new Vector3(0f, 1f, 0.5f), new Vector3(12f, 2f, 0.5f));
        var prepare = prepareVolume.SceneObject.AddComponent<TriggerPrepareFightFithBoss>();
        // The trigger switches this collider off when the boss crowd's destruction event arrives.
        // Its Awake would find the same collider by itself if this were left unset.
        prepare.Coll = prepareVolume;
        prepare.SpeedToFightFoss = s.SpeedToFightFoss;
        // Sent along with the camera event at the first player contact. Being a child of the tile,
        // the point moves wherever the tile is placed.
        prepare.SourcePositionPointFight = camPoint.Transform;

        var crowd = Crowd.Instantiate(root.Transform);
        crowd.Transform.LocalPosition = new Vector3(0f, 0f, s.BossZ);
        var boss = crowd.GetComponentInChildren<Boss>()!;
        // At the first contact the shared fight point is moved to this transform, so the humans
        // sent off next run to this boss.
        prepare.FightPlace = boss.Transform;
        // Well before the fight: the boss squares up while the crowd is still running at it.
        var ready = Volume(root, "PreFight", new Vector3(0f, 1f, s.PreFightZ), new Vector3(12f, 2f, 0.5f));
        // The machine sits on the boss's Body child, hence the search through children.
        // BossPreFight drops the reference after one use, so the stance is triggered once per
        // built level.
        ready.SceneObject.AddComponent<BossPreFight>().Anim = boss.GetComponentInChildren<AnimationStateMachine>(includeInactive: true);
        return root;
    }

    /// <summary>The road the fight stands on, in the track's colours: the tile is the level's last, nothing lies past it.</summary>
    private static void BuildArena(SceneObject root, BossSettings s)
    {
        var track = Assets.Load<TrackSettings>(TrackSettings.AssetName);
        var length = s.ArenaLength;
        // The material names double as palette keys, since Slab passes them to TileParts.Colored.
        // Renaming one changes which colour is looked up.
        var road = new Material("Track", track.RoadColor);
        var edge = new Material("TrackEdge", track.RailColor);
        // Lowered by half its thickness so the road's top lies at y = 0, the level the boss and
        // the volumes are placed from.
        Slab(root, "Road", new Vector3(track.RoadWidth, track.RoadThickness, length), new Vector3(0f, -track.RoadThickness * 0.5f, length * 0.5f), road);
        // Each rail is centred half a road plus half a rail from the middle, so its inner face
        // meets the road's edge: a road 6 wide with rails 0.4 wide gives x = -3.2 and 3.2.
        for (var side = -1; side <= 1; side += 2)
            Slab(root, "Rail", new Vector3(track.RailSize.X, track.RailSize.Y, length),
                new Vector3(side * (track.RoadWidth + track.RailSize.X) * 0.5f, track.RailSize.Y * 0.5f - track.RoadThickness * 0.5f, length * 0.5f), edge);
        // Closes the road behind the boss.
        Slab(root, "End", new Vector3(track.RoadWidth + 2f * track.RailSize.X, track.RailSize.Y, track.RailSize.X),
            new Vector3(0f, track.RailSize.Y * 0.5f - track.RoadThickness * 0.5f, length + track.RailSize.X * 0.5f), edge);
    }

    private static void Slab(SceneObject root, string name, Vector3 size, Vector3 at, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = TileParts.BoxMesh(size);
        r.SharedMaterial = material;
        // The arena's slabs take the palette's road and rail colours by their materials' keys.
        TileParts.Colored(r, material.Name);
    }

    /// <summary>
    /// The object is moved and the collider's centre left alone, unlike the start trigger, which
    /// shares the tile's root and has to use Center. The returned collider leads callers to the
    /// object where the reacting component must be added.
    /// </summary>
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
        var marker = root.AddComponent<CreatorRedCircle>();
        marker.OffsetInstantiate = s.RedCircleOffset;
        // CreatorRedCircle instantiates this in its Start under the crowd's parent, so the marker
        // is the crowd's sibling and not its child.
        marker.Pref = Templates.TryGet(RedCircle, out var circle) ? circle : Templates.Register(RedCircle, () => BuildRedCircle(Settings));
        // Matches the single boss that BuildBoss puts under the creator.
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
        // The approach triggers react to the player layer alone, so the boss's own colliders do
        // not set them off.
        var layer = Layers.NameToLayer(GameLayers.ENEMY);
        var o = new SceneObject("Boss") { Layer = layer };
        o.Transform.SetParent(parent, false);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = 8f;
        rb.UseGravity = false;
        // With gravity off and height and rotation frozen, pushes can only slide the boss across
        // the ground, and the drag slows it down again.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = s.ColliderRadius;
        // Raised by its own radius so the sphere rests on the ground: 0.6 spans y 0 to 1.2.
        sphere.Center = new Vector3(0f, s.ColliderRadius, 0f);
        var fx = o.AddComponent<KillFX>();
        CrowdEffects.Equip(fx, "enemy");
        // A second, smaller sphere at the same centre, 0.48 for a radius of 0.6, handed to Boss as
        // CollForDead. It starts disabled so that only the main sphere collides at first.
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
        boss.VibroDamage = VibrationConfig.Load("boss_hit");

        // Scale and half turn go on this child only, so the collider, label and bar on the boss
        // keep their own sizes and direction.
        var body = new SceneObject("Body") { Layer = layer };
        body.Transform.SetParent(o.Transform, false);
        body.Transform.LocalScale = new Vector3(s.Scale);
        // Facing down the track, toward the coming crowd; the bar and label above keep facing the camera.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var renderer = body.AddComponent<MeshRenderer>();
        var controller = BossFigure.Controller(s, s.Looks.Length > 0 ? s.Looks[0].Animator : "");
        // Shows the idle pose from the start. A missing idle state leaves the mesh null, but one
        // that exists needs at least one frame.
        renderer.Mesh = controller.Get(BossAnimator.IDLE)?.Frames[0];
        renderer.SharedMaterial = HumanSkinLibrary.SharedMaterial(s.Color, false);
        var machine = body.AddComponent<AnimationStateMachine>();
        machine.Renderer = renderer;
        machine.Controller = controller;
        body.AddComponent<BossAnimator>().Anim = machine;
        boss.Renderer = renderer;

        boss.Equip = BuildLooks(s, o, body, machine);
        boss.Equip.Anim = machine;
        // Lets the equipment turn a controller name into a controller built from the same settings
        // as this body.
        boss.Equip.Controllers = name => BossFigure.Controller(s, name);
        BuildLabel(o, s);
        BuildBar(o, s);
        return boss;
    }

    /// <summary>The hat slot rides on the figure's head: the state machine moves it to each frame's head top.</summary>
    private static BossEquipment BuildLooks(BossSettings s, SceneObject boss, SceneObject body, AnimationStateMachine machine)
    {
        // Under Body, the slot takes on the figure's scale, so hats are sized from the unscaled
        // head.
        var slot = new SceneObject("HatSlot");
        slot.Transform.SetParent(body.Transform, false);
        machine.Attachment = slot.Transform;
        var head = s.Build.HeadSize;
        // Positions mirror Settings.Hats, because RandomizerObjects picks a hat by index;
        // reordering the colours changes which hat an index means.
        var hats = new SceneObject?[s.Hats.Length];
        for (var i = 0; i < hats.Length; i++)
        {
            var hat = new SceneObject("Hat " + i);
            hat.Transform.SetParent(slot.Transform, false);
            var r = hat.AddComponent<MeshRenderer>();
            r.Mesh = HatMesh(head);
            r.SharedMaterial = new Material("BossHat" + i, s.Hats[i]);
            // Hidden until RandomizerObjects.ApplayEquipment switches one on; an index outside the
            // array leaves the slot bare.
            hat.SetActive(false);
            hats[i] = hat;
        }
        slot.AddComponent<RandomizerObjects>().Available = hats;
        var equipment = boss.AddComponent<BossEquipment>();
        equipment.EquipData = s.Looks;
        return equipment;
    }

    /// <summary>A crown: a band a little wider than the head with four points, sitting on the head's top.</summary>
    private static Mesh HatMesh(float head)
    {
        if (!HatMeshes.TryGetValue(head, out var mesh))
            HatMeshes[head] = mesh = BuildHatMesh(head);
        return mesh;
    }

    private static Mesh BuildHatMesh(float head)
    {
        var b = new MeshBuilder();
        // In head sizes, the band runs from 0 to 0.24 and the points from 0.22 to 0.42,
        // overlapping slightly so no gap shows. Vertex colours are only white and light grey,
        // since one mesh serves hats of every colour.
        var w = head * 1.12f;
        b.AddBox(new Vector3(0f, head * 0.12f, 0f), new Vector3(w, head * 0.24f, w), Color.White);
        var tip = new Color(0.85f, 0.85f, 0.85f);
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
                b.AddBox(new Vector3(sx * w * 0.38f, head * 0.32f, sz * w * 0.38f), new Vector3(head * 0.18f, head * 0.2f, head * 0.18f), tip);
        return b.Build("BossHat");
    }

    /// <summary>A flat red ring with a fainter disc inside, lying on the ground; invisible until its machine is switched on.</summary>
    private static SceneObject BuildRedCircle(BossSettings s)
    {
        var root = new SceneObject("BossRedCircle");
        var disc = new SceneObject("Circle");
        disc.Transform.SetParent(root.Transform, false);
        disc.Transform.LocalScale = Vector3.Zero;
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Mesh = RingMesh(s.RedCircleRadius, 40);
        renderer.SharedMaterial = new Material("BossRedCircle", s.RedCircleColor) { Blend = MaterialBlend.Transparent, Unlit = true };
        var machine = disc.AddComponent<AnimationStateMachine>();
        machine.Renderer = renderer;
        // Keeps at least two frames, so the light-up cannot collapse to a single step when the
        // setting is 0 or 1.
        var frames = Math.Max(2, s.RedCircleFrames);
        // Both clips have no meshes, so Length sets their duration. With the defaults Light takes
        // 12 × 0.04 = 0.48 s and grows from 0.2 to 1, then Pulse loops over 24 × 0.08 = 1.92 s,
        // starting at 1 so the size does not jump.
        machine.Controller = new AnimatorController("RedCircle",
        [
            new StateClip { Name = RED_CIRCLE_LIGHT, Length = frames, FrameDelay = s.RedCircleFrameDelay, Loop = false, Next = RED_CIRCLE_PULSE, Scale = s.RedCircleScale },
            new StateClip { Name = RED_CIRCLE_PULSE, Length = frames * 2, FrameDelay = s.RedCircleFrameDelay * 2f, Scale = Curve.Smooth((0f, 1f), (0.5f, 1.06f), (1f, 1f)) },
        ], RED_CIRCLE_LIGHT);
        // CreatorRedCircle enables the machine when the crowd dies; left on, the light-up would
        // play before the fall.
        machine.Enabled = false;
        return root;
    }

    private static Mesh RingMesh(float radius, int segments)
    {
        if (!RingMeshes.TryGetValue((radius, segments), out var mesh))
            RingMeshes[(radius, segments)] = mesh = BuildRingMesh(radius, segments);
        return mesh;
    }

    private static Mesh BuildRingMesh(float radius, int segments)
    {
        var b = new MeshBuilder();
        var inner = radius * 0.8f;
        var ring = Color.White;
        var fill = new Color(1f, 1f, 1f, 0.35f);
        var centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, fill);
        // Each segment adds three triangles and six vertices: 40 segments step by 9 degrees and
        // give 241 vertices with the centre. The last one ends at a full turn and closes the ring.
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var f0 = b.AddVertex(d0 * inner, Vector3.UnitY, Vector2.Zero, fill);
            var f1 = b.AddVertex(d1 * inner, Vector3.UnitY, Vector2.Zero, fill);
            // Running centre, f1, f0 makes the right-handed face normal point up, agreeing with
            // the vertex normals. The two ring triangles below keep the same turn.
            b.AddTriangle(centre, f1, f0);
            // Same positions as f0 and f1 but separate vertices, so the disc's 0.35 alpha and the
            // ring's full alpha meet at a hard edge instead of blending.
            var i0 = b.AddVertex(d0 * inner, Vector3.UnitY, Vector2.Zero, ring);
            var i1 = b.AddVertex(d1 * inner, Vector3.UnitY, Vector2.Zero, ring);
            var o0 = b.AddVertex(d0 * radius, Vector3.UnitY, Vector2.Zero, ring);
            var o1 = b.AddVertex(d1 * radius, Vector3.UnitY, Vector2.Zero, ring);
            b.AddTriangle(i0, o1, o0);
            b.AddTriangle(i0, i1, o1);
        }
        return b.Build("BossRedCircle");
    }

    private static void BuildLabel(SceneObject boss, BossSettings s)
    {
        var anchor = new SceneObject("HpLabelAnchor");
        anchor.Transform.SetParent(boss.Transform, false);
        var text = new SceneObject("HpLabel");
        text.Transform.SetParent(anchor.Transform, false);
        // Follows the figure's scale: at 3 the label sits at 1.2 × 3 + 0.9 = 4.5, which is 0.3
        // above the bar panel's origin.
        text.Transform.LocalPosition = new Vector3(0f, 1.2f * s.Scale + 0.9f, 0f);
        var label = text.AddComponent<WorldText>();
        label.FontSize = 1.1f;
        label.OutlineColor = new Color(0.3f, 0.05f, 0.4f);
        label.OutlineWidth = 0.08f;
        label.Text = "";
        WorldLabelStyles.Apply(label, WorldLabelStyles.BossHitPoints);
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
        backRenderer.Mesh = TileParts.BoxMesh(new Vector3(2.6f, 0.3f, 0.05f));
        backRenderer.SharedMaterial = new Material("BossBarBack", new Color(0.15f, 0.1f, 0.15f));
        // Pivot at the bar's left end, so the fill shrinks toward it.
        var pivot = new SceneObject("FillPivot");
        pivot.Transform.SetParent(container.Transform, false);
        // Half the fill's 2.5 width to the left, and slightly forward in z so the fill is not
        // buried in the backing.
        pivot.Transform.LocalPosition = new Vector3(-1.25f, 0f, -0.04f);
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(pivot.Transform, false);
        // Cancels the pivot's offset, centring a full bar. With the pivot's x scale at 0.5 the
        // fill covers -1.25 to 0.
        fill.Transform.LocalPosition = new Vector3(1.25f, 0f, 0f);
        var fillRenderer = fill.AddComponent<MeshRenderer>();
        fillRenderer.Mesh = TileParts.BoxMesh(new Vector3(2.5f, 0.22f, 0.05f));
        fillRenderer.SharedMaterial = new Material("BossBarFill", new Color(0.9f, 0.2f, 0.25f));
        var number = new SceneObject("HpNumber");
        number.Transform.SetParent(container.Transform, false);
        number.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.05f);
        var text = number.AddComponent<WorldText>();
        text.FontSize = 0.6f;
        text.OutlineColor = new Color(0.3f, 0.05f, 0.4f);
        text.OutlineWidth = 0.1f;
        WorldLabelStyles.Apply(text, WorldLabelStyles.BossHitPoints);
        var panel = o.AddComponent<HpPanel>();
        panel.HpText = text;
        panel.FaceCamera = true;
        panel.Container = container;
        // The pivot and not the fill itself, as scaling the fill would shrink it toward its
        // middle.
        panel.FillBar = pivot.Transform;
        panel.DelayChange = s.HpDelayChange;
        panel.VibroReduseHP = VibrationConfig.Load("kill");
    }
}
