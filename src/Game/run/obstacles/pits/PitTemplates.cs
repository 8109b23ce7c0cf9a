/*
 * Turns the pit family's settings into named tile factories and assembles each tile's scene
 * objects. Register loads the settings, wraps them with the track in one PitTileBuilder, and hands
 * Templates a closure per tile, so the factories of one registration share that builder and its
 * wedge meshes. Each Build method creates a root, configures the tile component with its length,
 * lays the road and then adds looks, triggers and components as children. Positions are in tile
 * space, with z running from the tile's start and the road's top at y = 0.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// Registers the pit family's tiles from "run/obstacles/pits" under "Hazard/…": pits with holes in their road, the
/// ramp over a gap, the tight corridor, and the side crowds that join the player's (the neutral crowd and the shield
/// crowd). Every tile lays its own road, with no ground under a hole, so humans that step in really fall.
/// </summary>
public static class PitTemplates
{
    public static PitsSettings Settings => Assets.Load<PitsSettings>(PitsSettings.AssetName);

    /// <summary>Registers (or replaces) every tile of the family.</summary>
    public static void Register(TrackSettings track)
    {
        ArgumentNullException.ThrowIfNull(track);
        var s = Settings;
        var b = new PitTileBuilder(track, s);
        var p = s.TemplatePrefix;
        foreach (var pit in s.Pits)
        {
            var t = pit;
            Templates.Register(p + t.Name, () => BuildPit(b, t));
        }
        // The name is read here at registration, but the closure reads the shape from the settings
        // object each time it runs.
        Templates.Register(p + s.RampGap.Name, () => BuildRampGap(b, s.RampGap));
        Templates.Register(p + s.Corridor.Name, () => BuildCorridor(b, s.Corridor));
        foreach (var side in s.SideCrowds)
        {
            var t = side;
            // The human template is registered outside the closure, so it exists before a crowd is
            // built and every build of this tile reuses it.
            var human = SideCrowdTemplates.RegisterHuman(t.Name, t.Human);
            Templates.Register(p + t.Name, () => BuildSideCrowd(b, t, human));
        }
    }

    /// <summary>
    /// Turns centre and size into the (x0, z0, x1, z1) edges the builder expects; the Y of both
    /// vectors is z. Centre (0, 4) with size (4, 4) gives (-2, 2, 2, 6).
    /// </summary>
    private static Vector4 Rect(PitHoleSettings h)
        => new(h.Center.X - h.Size.X * 0.5f, h.Center.Y - h.Size.Y * 0.5f, h.Center.X + h.Size.X * 0.5f, h.Center.Y + h.Size.Y * 0.5f);

    /// <summary>
    /// The Pit sits on the root because the hole volumes, added as its children, look for it on
    /// their ancestors when they start.
    /// </summary>
    private static SceneObject BuildPit(PitTileBuilder b, PitTileSettings t)
    {
        var root = new SceneObject(t.Name);
        var pit = root.AddComponent<Pit>();
        pit.Configure(t.Length, 0, 1f);
        EquipPit(b, root, pit);
        var holes = t.Holes.Select(Rect).ToList();
        // The road needs the holes together: it is cut into bands at every hole edge, so laying it
        // per hole would cover the others.
        b.Road(root.Transform, t.Length, holes);
        for (var i = 0; i < holes.Count; i++)
        {
            b.HoleLook(root.Transform, holes[i]);
            b.HoleVolumes(root.Transform, holes[i], t.Holes[i].Volumes);
        }
        return root;
    }

    private static void EquipPit(PitTileBuilder b, SceneObject o, Pit pit)
    {
        var source = o.AddComponent<AudioSource>();
        o.AddComponent<AudioSourceComponent>().AudioSource = source;
        // An empty preset name skips the load and leaves the pit's own Vibro value in place.
        if (b.Pits.Vibration.Length > 0)
            pit.Vibro = VibrationConfig.Load(b.Pits.Vibration);
    }

    /// <summary>
    /// Lays out trigger, ramp and gap along z from separate settings, with no check of their order.
    /// The defaults give a trigger from 1 to 1.6, a ramp from 1.6 to 3.8 and a gap from 4.2 to 7.4.
    /// </summary>
    private static SceneObject BuildRampGap(PitTileBuilder b, RampGapSettings r)
    {
        var root = new SceneObject(r.Name);
        var ramp = root.AddComponent<Ramp>();
        ramp.Configure(r.Length, 0, 1f);
        ramp.JumpY = r.JumpY;
        // The take-off line sits on the ramp's own object, so the ramp hears who leaves it.
        var width = b.Track.RoadWidth;
        var take = root.AddComponent<BoxCollider>();
        take.IsTrigger = true;
        take.Size = new Vector3(width, 2f, r.TriggerDepth);
        take.Center = new Vector3(0f, 1f, r.TriggerStart + r.TriggerDepth * 0.5f);

        // Spanning the full road width makes Road break both rails here and HoleLook leave out the
        // side rims.
        var gap = new Vector4(-b.HalfRoad, r.GapStart, b.HalfRoad, r.GapStart + r.GapLength);
        b.Road(root.Transform, r.Length, [gap]);
        var foot = r.TriggerStart + r.TriggerDepth;
        var rampMaterial = PitTileBuilder.Mat("Ramp", r.RampColor);
        // Only a mesh, with no collider: humans get their height from the jump curve, started as
        // they leave the trigger that ends at the ramp's foot.
        PitTileBuilder.MeshObject(root.Transform, "Ramp", b.SharedWedge(width, r.RampLength, r.RampHeight, Color.White), new Vector3(0f, 0f, foot), rampMaterial);
        var stripe = PitTileBuilder.Mat("RampStripe", r.StripeColor);
        b.Box(root.Transform, "RampLip", new Vector3(width, 0.08f, 0.18f), new Vector3(0f, r.RampHeight + 0.02f, foot + r.RampLength - 0.09f), stripe);
        for (var i = -1; i <= 1; i++)
            b.Box(root.Transform, "RampArrow", new Vector3(0.5f, 0.03f, 0.9f), new Vector3(i * 2.4f, 0.015f, r.TriggerStart - 0.6f), stripe);

        // The gap's pit has its own object, and its volumes must hang under that one: from the
        // root they would find no Pit above them.
        var pitObject = new SceneObject("Gap");
        pitObject.Transform.SetParent(root.Transform, false);
        var pit = pitObject.AddComponent<Pit>();
        EquipPit(b, pitObject, pit);
        b.HoleLook(root.Transform, gap);
        b.HoleVolumes(pitObject.Transform, gap, r.GapVolumes);
        return root;
    }

    private static SceneObject BuildCorridor(PitTileBuilder b, CorridorSettings c)
    {
        var root = new SceneObject(c.Name);
        root.AddComponent<Wall>().Configure(c.Length, 0, 1f);
        b.Road(root.Transform, c.Length, []);
        var half = b.HalfRoad;
        var wall = PitTileBuilder.Mat("CorridorWall", TrackPalette.Get("Obstacle", c.WallColor));
        var top = PitTileBuilder.Mat("CorridorTop", c.WallTop);
        var h = c.WallHeight;
        var t = c.WallThickness;
        for (var side = -1; side <= 1; side += 2)
        {
            // The straight part fills the road from the wall to the rail, so it reads as a narrow pass.
            var block = half - c.HalfWidth;
            var length = c.WallEnd - c.FunnelEnd;
            // Centres the block between pass and rail: with a half road of 5 and a half width of
            // 1.5, the block is 3.5 wide, centred at 3.25.
            var x = side * (c.HalfWidth + block * 0.5f);
            b.Deadly(root.Transform, "CorridorWall", new Vector3(block, h, length), new Vector3(x, h * 0.5f, c.FunnelEnd + length * 0.5f), wall);
            b.Box(root.Transform, "CorridorTop", new Vector3(block, 0.06f, length), new Vector3(x, h + 0.03f, c.FunnelEnd + length * 0.5f), top);
            // The funnel: a wall from the rail at its start to the pass at its end.
            var from = new Vector2(side * (half - t * 0.5f), c.FunnelStart);
            var to = new Vector2(side * (c.HalfWidth + t * 0.5f), c.FunnelEnd);
            var d = to - from;
            // The box's length lies along z, so x comes first in Atan2: a run of (-2, 2) turns it
            // by -45 degrees.
            var yaw = MathF.Atan2(d.X, d.Y);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            var mid = (from + to) * 0.5f;
            // The extra thickness extends the wall by half of it past each end, to overlap the
            // corners.
            b.Deadly(root.Transform, "FunnelWall", new Vector3(t, h, d.Length() + t), new Vector3(mid.X, h * 0.5f, mid.Y), wall, rotation);
        }
        foreach (var crate in c.Crates)
        {
            var r = b.Solid(root.Transform, "Crate", c.CrateSize, new Vector3(crate.X, c.CrateSize.Y * 0.5f, crate.Y),
                PitTileBuilder.Mat("Crate", c.CrateColor));
            r.SceneObject.AddComponent<BothDestroy>();
        }

        var width = b.Track.RoadWidth;
        var shrink = PitTileBuilder.Trigger(root.Transform, "ShrinkCrowd", new Vector3(width, 2f, 0.6f), new Vector3(0f, 1f, c.ShrinkZ));
        var s = shrink.SceneObject.AddComponent<TriggerShrinkCrowd>();
        s.Coll = shrink;
        s.CountPhysicsStepTick = c.ShrinkSteps;
        s.ForceSrink = c.ShrinkForce;

        var target = new SceneObject("CorridorTarget");
        target.Transform.SetParent(root.Transform, false);
        // The target starts TargetLead ahead of the entry, and the pacer's EndZ below keeps the
        // same lead past the exit. Entry 3, exit 12 and lead 2 give 5 and 14.
        target.Transform.LocalPosition = new Vector3(0f, 0f, c.EntryZ + c.TargetLead);
        var entry = PitTileBuilder.Trigger(root.Transform, "CorridorEntry", new Vector3(width, 2f, 0.6f), new Vector3(0f, 1f, c.EntryZ));
        var move = entry.SceneObject.AddComponent<TriggerCorridorMove>();
        move.Coll = entry;
        move.Target = target.Transform;
        move.SpeedZ = c.SpeedZ;
        move.DisableControl = c.DisableControl;
        var pacer = target.AddComponent<CorridorPacer>();
        pacer.Entry = move;
        pacer.EndZ = c.ExitZ + c.TargetLead;

        var exit = PitTileBuilder.Trigger(root.Transform, "CorridorExit", new Vector3(width, 2f, 0.6f), new Vector3(0f, 1f, c.ExitZ));
        exit.SceneObject.AddComponent<TriggerResumeControl>();
        return root;
    }

    private static SceneObject BuildSideCrowd(PitTileBuilder b, SideCrowdSettings s, Template human)
    {
        var root = new SceneObject(s.Name);
        var tile = root.AddComponent<SideCrowdTile>();
        tile.Configure(s.Length, 0, 1f);
        tile.Count = s.Count;
        b.Road(root.Transform, s.Length, []);
        // Hanging the crowd under the root lets the tile find a level chunk above it at start and
        // fill it up to Count.
        tile.Crowd = SideCrowdTemplates.BuildCrowd(s, human, root.Transform, new Vector3(s.Position.X, 0f, s.Position.Y));
        return root;
    }
}
