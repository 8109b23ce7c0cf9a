/*
 * Builds the bows obstacle tile out of boxes, triggers and an instance of the track's two-sided
 * gate. Register parses the side pairs and stores a factory under the tile's template name; Build
 * runs when that template makes a tile. Build lays road around the gate, then calls BuildPickup,
 * BuildLock and BuildRemover, and links their components through the BowsPickup on the root, which
 * arms the gate and sizes the locks at run time. Node positions are in tile space, with runners
 * moving towards +z, so a part's front face lies on its -z side. BowIcon, Segment, Burst and Part
 * are the shared drawing helpers.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Registers "Hazard/BowsPickup" from "run/obstacles/bows": a glowing pad under an arch hung with bows hands out the
/// bows, two armoured locks with their hit points stand over the sides of the track's own two-sided gate, and a red
/// striped pad after the gate takes the bows away. The gate is the track's "GateTwo" tile, so it looks and acts
/// like every other gate; colours of road and rails come from the chosen palette each time the tile is built.
/// </summary>
public static class BowsPickupTemplates
{
    public static BowsPickupSettings Settings => Assets.Load<BowsPickupSettings>(BowsPickupSettings.AssetName);

    /// <summary>
    /// The key comes from the settings alone, so a variant needs its own Prefix or Name to register
    /// beside the shipped tile.
    /// </summary>
    public static string TemplateName(BowsPickupSettings s) => s.Prefix + s.Name;

    public static void Register(TrackSettings track) => Register(track, Settings);

    /// <summary>Registers the tile built from <paramref name="s"/> under its own name (a variant, or a test's).</summary>
    public static void Register(TrackSettings track, BowsPickupSettings s)
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(s);
        // Parsed here and not in the factory, so a malformed pair throws a FormatException at
        // registration instead of in the middle of building a track. Tiles made by this factory
        // share the one list.
        var pairs = s.SideData();
        Templates.Register(TemplateName(s), () => Build(s, track, pairs));
    }

    private static SceneObject Build(BowsPickupSettings s, TrackSettings track, List<DataGate> pairs)
    {
        var root = new SceneObject(s.Name);
        var tile = root.AddComponent<BowsPickup>();
        // The tile's length and the end of its last road slab both come from s.Length; changing
        // only one would leave a gap or an overlap before the next tile.
        tile._lenght = s.Length;
        tile.ArmDistance = s.ArmDistance;
        tile.SidePairs = pairs;

        // The gate brings its own stretch of road; the tile's road covers the rest.
        var gateObject = Templates.Get(track.TilePrefix + TrackTemplates.GateTwo).Instantiate(root.Transform);
        gateObject.Transform.LocalPosition = new Vector3(0f, 0f, s.GateZ);
        var gate = gateObject.GetComponent<Gate>()!;
        // Read from the gate itself so that the two road slabs meet its own road. With GateZ 18,
        // Length 30 and a gate 6 long, they cover 0 to 18 and 24 to 30.
        var gateLength = gate.Lenght;
        Road(root.Transform, track, 0f, s.GateZ);
        Road(root.Transform, track, s.GateZ + gateLength, s.Length);

        var dispenser = BuildPickup(root.Transform, s, track);
        dispenser.Gate = gate;
        dispenser.ArrowTargetOffsetZ = s.ArrowTargetOffsetZ;
        dispenser.HpLockOther = s.HpLockOther;
        dispenser.HpLockToughest = s.HpLockToughest;

        // The panel is taken to stand halfway along the gate's stretch. For a gate 6 long at GateZ
        // 18 that is z 21, and the default LockOffsetZ of -0.9 puts the locks at 20.1, where
        // runners meet them first.
        var panelZ = s.GateZ + gateLength * 0.5f;
        var sides = gateObject.GetComponentsInChildren<GateSide>(true);
        // Math.Max keeps the divisor above zero for a gate without sides; no locks are built then.
        // The width only sizes the lit strip in an opened lane, not the lock.
        var laneWidth = track.RoadWidth / Math.Max(1, sides.Length);
        dispenser.Locks = [.. sides.Select((side, i) => BuildLock(root.Transform, s, i,
            new Vector3(side.Transform.LocalPosition.X, 0f, panelZ + s.LockOffsetZ), laneWidth))];

        // ArmGate, called from the tile's Awake, returns while Gate is null and passes the gate
        // sides on only if Dispenser is set, so these references must be in place before it runs.
        tile.Gate = gate;
        tile.Dispenser = dispenser;
        tile.Remover = BuildRemover(root.Transform, s, track);
        return root;
    }

    private static void Road(Transform root, TrackSettings track, float z0, float z1)
    {
        // Lays road from z0 to z1. An empty or reversed span adds nothing, which covers a gate
        // that starts at the tile's edge or reaches its end. The slab is sunk by half its
        // thickness so that its top is at y 0, the level the other parts are placed from.
        var length = z1 - z0;
        if (length <= 0f)
            return;
        var slab = Part(root, "Road", new Vector3(track.RoadWidth, track.RoadThickness, length),
            new Vector3(0f, -track.RoadThickness * 0.5f, z0 + length * 0.5f), TileParts.Material("Track", TrackPalette.Get("Track", track.RoadColor)));
        slab.SceneObject.AddComponent<RoadSurface>().Render = slab;
        var rail = TileParts.Material("TrackEdge", track.RailColor);
        foreach (var side in new[] { -1f, 1f })
            TileParts.Colored(Part(root, "Rail", new Vector3(track.RailSize.X, track.RailSize.Y, length),
                new Vector3(side * (track.RoadWidth + track.RailSize.X) * 0.5f, track.RailSize.Y * 0.5f - track.RoadThickness * 0.5f, z0 + length * 0.5f), rail), "TrackEdge");
    }

    // The pickup: a glowing pad with bows drawn on it, under an arch whose beam carries hanging bows.
    private static BowsDispenserTrigger BuildPickup(Transform root, BowsPickupSettings s, TrackSettings track)
    {
        // The parts below are children of this node, so moving PickupZ moves trigger, pad and arch
        // together. With the defaults the trigger spans z 1 to 4 in the tile.
        var zone = TileParts.Node(root, "BowsDispenser", new Vector3(0f, 0f, s.PickupZ));
        var coll = zone.SceneObject.AddComponent<BoxCollider>();
        coll.IsTrigger = true;
        coll.Size = new Vector3(track.RoadWidth, s.PickupHeight, s.PickupDepth);
        // Raised by half its height so that the box stands on the road instead of being half
        // buried.
        coll.Center = new Vector3(0f, s.PickupHeight * 0.5f, 0f);
        var dispenser = zone.SceneObject.AddComponent<BowsDispenserTrigger>();
        dispenser.Coll = coll;

        // Leaves 0.2 of bare road on both sides of the pad.
        var padWidth = track.RoadWidth - 0.4f;
        Part(zone, "Pad", new Vector3(padWidth, 0.04f, s.PickupDepth), new Vector3(0f, 0.02f, 0f), TileParts.Material("BowsPad", s.PadColor));
        var rim = TileParts.Material("BowsPadRim", s.PadRimColor);
        // Pulled in by 0.07, half the strip's width, so the rim ends flush with the pad's edge.
        // Its top is at 0.06 against the pad's 0.04, which keeps the two surfaces from flickering
        // into each other.
        foreach (var dz in new[] { -1f, 1f })
            Part(zone, "Rim", new Vector3(padWidth, 0.06f, 0.14f), new Vector3(0f, 0.03f, dz * (s.PickupDepth * 0.5f - 0.07f)), rim);
        foreach (var dx in new[] { -1f, 1f })
            Part(zone, "Rim", new Vector3(0.14f, 0.06f, s.PickupDepth), new Vector3(dx * (padWidth * 0.5f - 0.07f), 0.03f, 0f), rim);
        var wood = TileParts.Material("BowsIcon", s.IconColor);
        var cord = TileParts.Material("BowsString", s.StringColor);
        // An icon's arrow reaches 0.5 of its size ahead of the node but only about 0.23 behind it;
        // the shift back by 0.1 brings the drawing nearer the pad's middle.
        foreach (var x in s.PadIconsX)
            BowIcon(TileParts.Node(zone, "Icon", new Vector3(x, 0.07f, -s.IconSize * 0.1f)), s.IconSize, wood, cord);

        // The arch stands on the rails; the bows hang from its beam facing the runners.
        var rack = TileParts.Material("BowsRack", s.RackColor);
        // The centre line of the rails. It and railTop repeat the arithmetic in Road, so a change
        // to the rails' placement there must be made here too, or the posts float or sink.
        var postX = (track.RoadWidth + track.RailSize.X) * 0.5f;
        var railTop = track.RailSize.Y - track.RoadThickness * 0.5f;
        foreach (var dx in new[] { -1f, 1f })
            Part(zone, "RackPost", new Vector3(0.3f, s.RackHeight, 0.3f), new Vector3(dx * postX, railTop + s.RackHeight * 0.5f, 0f), rack);
        var beamY = railTop + s.RackHeight;
        // The extra 0.3 is one post width, which carries the beam to the posts' outer faces.
        Part(zone, "RackBeam", new Vector3(postX * 2f + 0.3f, 0.3f, 0.36f), new Vector3(0f, beamY, 0f), rack);
        for (var i = 0; i < s.RackBows; i++)
        {
            // A single bow hangs in the middle, which also avoids dividing by zero. Three bows
            // hang at -0.6, 0 and 0.6 of postX.
            var x = s.RackBows == 1 ? 0f : -postX * 0.6f + postX * 1.2f * i / (s.RackBows - 1);
            // BowIcon draws flat in the xz-plane, so the quarter turn about x stands the bow
            // upright. The 0.15 is half the beam's thickness: the node hangs 0.55 of an icon below
            // the beam's underside.
            var hook = TileParts.Node(zone, "RackBow", new Vector3(x, beamY - 0.15f - s.IconSize * 0.55f, -0.25f), new Vector3(-90f, 0f, 0f));
            BowIcon(hook, s.IconSize * 0.8f, wood, cord);
        }

        var fx = TileParts.Node(zone, "PickupFx", new Vector3(0f, 0.3f, 0f)).SceneObject;
        Burst(fx, s.FxColor, 60, track.RoadWidth * 0.4f);
        // Left inactive because the burst is timed for the emitter's very start; the dispenser
        // gets the object to switch on later.
        fx.SetActive(false);
        dispenser.ActivationFx = fx;
        return dispenser;
    }

    // A lock: an armoured block with its hit points on the front and a padlock on top.
    private static ShootableLock BuildLock(Transform root, BowsPickupSettings s, int index, Vector3 at, float laneWidth)
    {
        // The lock node sits at road level, so heights below are measured from the road and the
        // block is lifted by half its own height.
        var size = s.LockSize;
        var node = TileParts.Node(root, "Lock" + index, at);
        var body = TileParts.Material("BowsLock", s.LockColor);
        var band = TileParts.Material("BowsLockBand", s.LockBandColor);
        var gold = TileParts.Material("BowsPadlock", s.PadlockColor);
        Part(node, "Block", size, new Vector3(0f, size.Y * 0.5f, 0f), body);
        // Slightly taller and deeper than the block, so the bands wrap around it and share no face
        // with it.
        foreach (var dx in new[] { -0.46f, 0.46f })
            Part(node, "Band", new Vector3(0.18f, size.Y + 0.04f, size.Z + 0.06f), new Vector3(dx * size.X, size.Y * 0.5f, 0f), band);
        Part(node, "Cap", new Vector3(size.X + 0.1f, 0.14f, size.Z + 0.1f), new Vector3(0f, size.Y, 0f), band);
        Part(node, "Plinth", new Vector3(size.X + 0.1f, 0.14f, size.Z + 0.1f), new Vector3(0f, 0.07f, 0f), band);
        // The padlock sits on the front's left, the hit points float on its right: the gate's number above stays clear.
        var front = -size.Z * 0.5f;
        // The body is 0.2 deep and centred 0.1 before the front face, so its back touches the
        // block. The keyhole then sticks out 0.03 from the padlock's own face.
        var lockBody = new Vector3(0.62f, 0.5f, 0.2f);
        var lockX = -size.X * 0.27f;
        var lockY = size.Y * 0.42f;
        Part(node, "Padlock", lockBody, new Vector3(lockX, lockY, front - 0.1f), gold);
        Part(node, "Keyhole", new Vector3(0.1f, 0.2f, 0.04f), new Vector3(lockX, lockY - 0.04f, front - 0.21f), band);
        var shackleY = lockY + lockBody.Y * 0.5f;
        foreach (var dx in new[] { -0.2f, 0.2f })
            Part(node, "Shackle", new Vector3(0.09f, 0.28f, 0.09f), new Vector3(lockX + dx, shackleY + 0.14f, front - 0.1f), gold);
        // The bar's 0.49 is the 0.4 between the two legs' centres plus one leg's width of 0.09, so
        // its ends line up with the legs' outer sides.
        Part(node, "Shackle", new Vector3(0.49f, 0.09f, 0.09f), new Vector3(lockX, shackleY + 0.28f, front - 0.1f), gold);

        // Painted on the front face, read by the runners behind it.
        var labelObject = TileParts.Node(node, "Label", new Vector3(size.X * 0.14f, size.Y * 0.5f, front - s.LockTextGap)).SceneObject;
        var label = labelObject.AddComponent<WorldText>();
        // Blank while the tile is built: BowsPickup has the dispenser set up the locks from the
        // crowd's count only when the crowd comes within ArmDistance.
        label.Text = "";
        label.FontSize = s.LockTextSize;
        label.Color = s.LockTextColor;
        label.OutlineColor = s.LockTextOutline;
        label.OutlineWidth = 0.1f;
        // Keeps the number flat on the block's face instead of turning with the view.
        label.FaceCamera = false;
        var shootable = node.SceneObject.AddComponent<ShootableLock>();
        shootable.Text = label;

        // What the lock hid: its lane lights up, and the lock bursts into pieces.
        var open = TileParts.Node(root, "Open" + index, at with { Y = 0.03f }).SceneObject;
        var glow = TileParts.Material("BowsOpen", s.OpenColor);
        Part(open.Transform, "Lane", new Vector3(laneWidth - 0.6f, 0.04f, 2.4f), new Vector3(0f, 0f, -1.6f), glow);
        // The strips are turned 40 degrees in opposite directions so that their far ends meet on
        // the lane's centre line, forming an arrowhead that points along +z.
        foreach (var dx in new[] { -1f, 1f })
            Part(open.Transform, "Chevron", new Vector3(0.25f, 0.05f, 1.1f), new Vector3(dx * 0.35f, 0.01f, -1.4f), glow, new Vector3(0f, -dx * 40f, 0f));
        var debris = TileParts.Node(open.Transform, "Debris", new Vector3(0f, size.Y * 0.5f, 0f)).SceneObject;
        Burst(debris, s.LockColor, 30, size.X * 0.4f, ParticleRenderMode.Cube);
        // The marker hangs on the tile root and not on the lock node, because BowsPickup treats an
        // inactive lock object as an open lane, and a child of that object would be hidden with
        // it. Debris is under the marker, so both appear together.
        open.SetActive(false);
        shootable.EnableOnUnlock = [open];
        return shootable;
    }

    // The removal zone: a red pad with dark stripes and a crossed-out bow.
    private static BowsRemoverTrigger BuildRemover(Transform root, BowsPickupSettings s, TrackSettings track)
    {
        var zone = TileParts.Node(root, "BowsRemover", new Vector3(0f, 0f, s.RemoverZ));
        var coll = zone.SceneObject.AddComponent<BoxCollider>();
        coll.IsTrigger = true;
        coll.Size = new Vector3(track.RoadWidth, s.PickupHeight, s.RemoverDepth);
        // As in the pickup zone, the trigger stands on the road, and it shares PickupHeight, so
        // changing that setting alters both zones.
        coll.Center = new Vector3(0f, s.PickupHeight * 0.5f, 0f);
        var remover = zone.SceneObject.AddComponent<BowsRemoverTrigger>();
        remover.Coll = coll;

        var padWidth = track.RoadWidth - 0.4f;
        Part(zone, "Pad", new Vector3(padWidth, 0.04f, s.RemoverDepth), new Vector3(0f, 0.02f, 0f), TileParts.Material("BowsRemover", s.RemoverColor));
        var stripe = TileParts.Material("BowsRemoverStripe", s.RemoverStripeColor);
        // One stripe for each whole unit of pad width. A pad narrower than 1 gives zero, and the
        // loop that divides by this count does not run.
        var stripes = (int)MathF.Floor(padWidth / 1f);
        for (var i = 0; i < stripes; i++)
        {
            var x = -padWidth * 0.5f + (i + 0.5f) * padWidth / stripes;
            // Leaves the middle free for the crossed-out bow. On a pad 6 wide the stripes fall at
            // -2.5, -1.5, -0.5, 0.5, 1.5 and 2.5, and the two at 0.5 from the centre are skipped.
            if (MathF.Abs(x) < 1.1f)
                continue;
            Part(zone, "Stripe", new Vector3(0.3f, 0.05f, s.RemoverDepth * 1.1f), new Vector3(x, 0.03f, 0f), stripe, new Vector3(0f, 35f, 0f));
        }
        var icon = TileParts.Node(zone, "Icon", new Vector3(0f, 0.07f, 0f));
        BowIcon(icon, s.IconSize * 0.9f, stripe, stripe);
        // Laid at y 0.1, above the icon's 0.07, so the cross covers the bow.
        foreach (var a in new[] { -45f, 45f })
            Part(zone, "Cross", new Vector3(0.22f, 0.06f, s.IconSize * 1.2f), new Vector3(0f, 0.1f, 0f), TileParts.Material("BowsPadRim", s.PadRimColor), new Vector3(0f, a, 0f));
        return remover;
    }

    /// <summary>A bow drawn flat in the node's xz-plane, shooting along +z: arc, string and an arrow.</summary>
    private static void BowIcon(Transform node, float size, Material wood, Material cord)
    {
        // The arc is seven points from -70 to 70 degrees on a circle of radius r, moved back by r
        // / 2. For size 1.4, r is 0.7: the arc's middle is at z 0.35, its ends are near x ±0.66
        // and z -0.11, and the arrow runs from about -0.32 to 0.7.
        var r = size * 0.5f;
        const int segments = 6;
        const float spread = 70f;
        var points = new Vector3[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = (-spread + 2f * spread * i / segments) * MathUtil.Deg2Rad;
            points[i] = new Vector3(r * MathF.Sin(a), 0f, r * MathF.Cos(a) - r * 0.5f);
        }
        for (var i = 0; i < segments; i++)
            Segment(node, "Arc", points[i], points[i + 1], size * 0.09f, wood);
        Segment(node, "String", points[0], points[segments], size * 0.025f, cord);
        var back = points[0].Z - size * 0.15f;
        var tip = r * 0.5f + size * 0.25f;
        Segment(node, "Arrow", new Vector3(0f, 0f, back), new Vector3(0f, 0f, tip), size * 0.04f, cord);
        foreach (var dx in new[] { -1f, 1f })
            Segment(node, "Head", new Vector3(0f, 0f, tip), new Vector3(dx * size * 0.12f, 0f, tip - size * 0.14f), size * 0.05f, cord);
    }

    private static void Segment(Transform parent, string name, Vector3 a, Vector3 b, float thickness, Material material)
    {
        // Stretches a box between two points. Its length lies along local z, so the yaw is Atan2
        // of x over z: a step of (1, 0, 1) gives 45 degrees. Height differences do not tilt it, so
        // both points should share one y. The added half thickness makes neighbouring arc pieces
        // overlap at their joints.
        var d = b - a;
        var yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        Part(parent, name, new Vector3(thickness, thickness * 0.5f, d.Length() + thickness * 0.5f), (a + b) * 0.5f, material, new Vector3(0f, yaw, 0f));
    }

    private static void Burst(SceneObject o, Color color, int count, float radius, ParticleRenderMode mode = ParticleRenderMode.Billboard)
    {
        // With no steady rate and no looping, the particles come from the single burst at time 0.
        // They live at most 1 second, within the 1.2 second duration.
        var e = o.AddComponent<ParticleEmitter>();
        e.RenderMode = mode;
        e.Looping = false;
        e.RateOverTime = 0f;
        e.Duration = 1.2f;
        e.Bursts = [new ParticleBurst(0f, count)];
        e.StartLifetime = new FloatRange(0.5f, 1f);
        e.StartSpeed = new FloatRange(3f, 6f);
        e.StartSize = new FloatRange(0.12f, 0.26f);
        e.StartAngularSpeed = new FloatRange(-6f, 6f);
        e.ConeAngle = 60f;
        e.ShapeRadius = radius;
        e.GravityModifier = 0.8f;
        e.StartColor = color;
    }

    private static MeshRenderer Part(Transform parent, string name, Vector3 size, Vector3 localPosition, Material material, Vector3? localEuler = null)
        => TileParts.Part(parent, name, TileParts.BoxMesh(size), material, localPosition, localEuler);
}
