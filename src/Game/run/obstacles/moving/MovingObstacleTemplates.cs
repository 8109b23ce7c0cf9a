/*
 * Builds hazard road tiles in code from editor data. Register hands Templates one factory per
 * settings entry, and a factory runs the builder of its kind. A builder gets its root, road and
 * obstacle component from Tile, hangs visible parts and Kill volumes on nodes, then writes the
 * moving nodes, speeds and curves into the obstacle, which does the moving. Saws, rotors, swatters
 * and spike rows also get a start Sensor, button swatters get a floor trigger, and hammers run
 * from their Animator. Tiles share nothing static but the cylinder and pyramid meshes kept in
 * Meshes.
 */
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// Registers the moving hazards' tile templates ("Hazard/…") from "run/obstacles/moving": sliding saws, rotors with
/// sliding maces, swatter pairs, button-started swatters, spike rows and swinging hammer pairs. Each is a road tile of
/// its own length with the hazard on it; every moving part that kills carries a <see cref="KillZone"/>. Colours are
/// read from the chosen palette each time a tile is built.
/// </summary>
[KeepsStaticState("Prop meshes built from code alone, shared by every level and runtime.")]
public static class MovingObstacleTemplates
{
    public static MovingObstacleSettings Settings => Assets.Load<MovingObstacleSettings>(MovingObstacleSettings.AssetName);

    /// <summary>Every template name with its designed tile length.</summary>
    public static IEnumerable<(string Name, float Length)> All(MovingObstacleSettings s)
        => s.Saws.Select(x => (s.Prefix + x.Name, x.Length))
            .Concat(s.Rotors.Select(x => (s.Prefix + x.Name, x.Length)))
            .Concat(s.Swatters.Select(x => (s.Prefix + x.Name, x.Length)))
            .Concat(s.SwatterButtons.Select(x => (s.Prefix + x.Name, x.Length)))
            .Concat(s.Thorns.Select(x => (s.Prefix + x.Name, x.Length)))
            .Concat(s.Hammers.Select(x => (s.Prefix + x.Name, x.Length)));

    /// <summary>
    /// Each factory keeps the settings, the track data and its own entry as loaded here, so objects
    /// loaded by a later call reach only the factories registered by that call. The names must
    /// match those All gives, so a new hazard kind has to be added in both methods.
    /// </summary>
    public static void Register()
    {
        var s = Settings;
        var track = Assets.Load<TrackSettings>(TrackSettings.AssetName);
        foreach (var x in s.Saws)
            Templates.Register(s.Prefix + x.Name, () => BuildSaw(s, track, x));
        foreach (var x in s.Rotors)
            Templates.Register(s.Prefix + x.Name, () => BuildRotor(s, track, x));
        foreach (var x in s.Swatters)
            Templates.Register(s.Prefix + x.Name, () => BuildSwatter(s, track, x));
        foreach (var x in s.SwatterButtons)
            Templates.Register(s.Prefix + x.Name, () => BuildSwatterButton(s, track, x));
        foreach (var x in s.Thorns)
            Templates.Register(s.Prefix + x.Name, () => BuildThorn(s, track, x));
        foreach (var x in s.Hammers)
            Templates.Register(s.Prefix + x.Name, () => BuildHammer(s, track, x));
    }

    // Saw: the blade spins in the plane facing the runners and slides across in a floor slot.
    private static SceneObject BuildSaw(MovingObstacleSettings s, TrackSettings track, SawSettings x)
    {
        // The root takes the bare entry name; the prefix belongs only to the registered template
        // name.
        var (root, suw) = Tile<Suw>(track, x.Name, x.Length);
        var blade = Mat(s, "HazardBlade");
        var dark = Mat(s, "HazardDark");
        var frame = Mat(s, "Obstacle");
        if (x.Points.Count > 0)
        {
            // The slot runs 0.8 of a radius past the outermost points: with points at x -3 and 3
            // and radius 1 it spans -3.8 to 3.8. Its z is the first point's, so it fits a path
            // whose points share one z.
            var minX = x.Points.Min(p => p.X) - x.Radius * 0.8f;
            var maxX = x.Points.Max(p => p.X) + x.Radius * 0.8f;
            var z = x.Points[0].Z;
            TileParts.Part(root.Transform, "Slot", BoxMesh(new Vector3(maxX - minX, 0.02f, x.Thickness + 0.24f)), dark, new Vector3((minX + maxX) * 0.5f, 0.01f, z));
            // Flush plates mark the slot's ends: nothing stands in the road that the runners would pass through.
            foreach (var end in new[] { minX, maxX })
                TileParts.Part(root.Transform, "SlotEnd", BoxMesh(new Vector3(0.45f, 0.05f, 0.8f)), frame, new Vector3(end, 0.025f, z));
        }
        // The points hang on the root and not on the blade, so they stay put while the blade
        // travels between them. Each is lifted to the height of the blade's centre.
        var points = x.Points.Select((p, i) => TileParts.Node(root.Transform, "Point" + i, p + new Vector3(0f, x.CenterHeight, 0f))).ToArray();
        // Without points the blade stands in the middle of the tile, and the obstacle gets an
        // empty path.
        var anchor = TileParts.Node(root.Transform, "Blade", points.Length > 0 ? points[0].LocalPosition : new Vector3(0f, x.CenterHeight, x.Length * 0.5f));
        // The cylinder mesh stands upright, so a quarter turn about x lays its axis along the
        // track and the disc's face meets the runners.
        TileParts.Part(anchor, "Disc", CylinderMesh(x.Radius, x.Thickness, 20), blade, Vector3.Zero, new Vector3(90f, 0f, 0f));
        TileParts.Part(anchor, "Hub", CylinderMesh(x.Radius * 0.25f, x.Thickness + 0.08f, 10), dark, Vector3.Zero, new Vector3(90f, 0f, 0f));
        var tooth = BoxMesh(new Vector3(x.Radius * 0.24f, x.Radius * 0.24f, x.Thickness * 0.7f));
        for (var i = 0; i < x.Teeth; i++)
        {
            // Teeth are spread evenly round the rim from the top: with 8 teeth, tooth 2 is at 90°,
            // which puts it at x = radius, y = 0. Turning it by 45° minus that angle makes a
            // corner of the square point outward.
            var angle = 360f * i / Math.Max(1, x.Teeth);
            var rad = angle * MathUtil.Deg2Rad;
            TileParts.Part(anchor, "Tooth", tooth, blade, new Vector3(MathF.Sin(rad), MathF.Cos(rad), 0f) * x.Radius, new Vector3(0f, 0f, 45f - angle));
        }
        // The kill box is a square inside the round blade. With radius 1 and KillFraction 0.7 it
        // is 1.4 wide and its corners reach 0.99 from the centre, just within the rim; a larger
        // fraction lets the corners stick out past the disc.
        var k = 2f * x.Radius * x.KillFraction;
        Kill(anchor, new Vector3(k, k, x.Thickness + 0.3f), Vector3.Zero);
        suw._anchorAction = anchor;
        suw._pointsMove = points;
        suw._speedMove = x.SpeedMove;
        suw._speedRotate = x.SpeedRotate;
        suw._delayStart = x.DelayStart;
        suw._sensorFirstTouch = Sensor(s, track, root, x.SensorZ);
        return root;
    }

    // Rotor: a hub on a post turns high arms; under each arm a spiked mace slides in and out and spins.
    private static SceneObject BuildRotor(MovingObstacleSettings s, TrackSettings track, RotorSettings x)
    {
        var (root, rotor) = Tile<Rotor>(track, x.Name, x.Length);
        var frame = Mat(s, "Obstacle");
        var metal = Mat(s, "HazardMetal");
        var dark = Mat(s, "HazardDark");
        var spikes = Mat(s, "HazardBlade");
        TileParts.Part(root.Transform, "Base", CylinderMesh(x.PostRadius * 2.2f, 0.16f, 14), dark, new Vector3(0f, 0.08f, x.CenterZ));
        // The post hangs on the root, so it stays still while the hub turns. Its kill box is 1.6
        // radii wide against the post's 2, so grazing the side of the post does not kill.
        var post = TileParts.Part(root.Transform, "Post", CylinderMesh(x.PostRadius, x.ArmHeight, 12), frame, new Vector3(0f, x.ArmHeight * 0.5f, x.CenterZ));
        // The post stands in the road like a static block: running into it kills too.
        Kill(post.Transform, new Vector3(x.PostRadius * 1.6f, x.ArmHeight, x.PostRadius * 1.6f), Vector3.Zero);
        // Arms, maces and end points are all below this node, so turning the hub alone carries
        // them round.
        var hub = TileParts.Node(root.Transform, "Hub", new Vector3(0f, x.ArmHeight, x.CenterZ));
        TileParts.Part(hub, "Cap", CylinderMesh(x.PostRadius * 1.6f, 0.4f, 14), dark, Vector3.Zero);
        var moves = new List<RotorMove>();
        var spin = new List<Transform>();
        var spinOpposite = new List<Transform>();
        // The bar runs 0.4 past the outer end point, so the carriage still has bar under it when
        // it stops there.
        var armLength = x.OuterRadius + 0.4f;
        // At least one arm is built, which also keeps the angle division below from dividing by
        // zero.
        var arms = Math.Max(1, x.Arms);
        for (var i = 0; i < arms; i++)
        {
            var arm = TileParts.Node(hub, "Arm" + i, Vector3.Zero, new Vector3(0f, 360f * i / arms, 0f));
            TileParts.Part(arm, "Bar", BoxMesh(new Vector3(x.ArmThickness, x.ArmThickness, armLength)), metal, new Vector3(0f, 0f, armLength * 0.5f));
            // Both end points are children of the arm and turn with it, so a slider moving toward
            // one has to follow a target that is itself moving.
            var inner = TileParts.Node(arm, "Inner", new Vector3(0f, 0f, x.InnerRadius));
            var outer = TileParts.Node(arm, "Outer", new Vector3(0f, 0f, x.OuterRadius));
            // Alternate arms start at opposite ends, so the maces never line up.
            var startInner = i % 2 == 0;
            // The slider is a sibling of the end points, so their local positions can be copied
            // directly.
            var slider = TileParts.Node(arm, "Slider", (startInner ? inner : outer).LocalPosition);
            TileParts.Part(slider, "Carriage", BoxMesh(new Vector3(x.ArmThickness * 2f, x.ArmThickness * 1.6f, x.ArmThickness * 2.4f)), frame, Vector3.Zero);
            // The mace hangs this far below the arm: with ArmHeight 3 and MaceHeight 1 the drop is
            // 2, the chain's centre is at -1 and the mace ends up 1 above the road.
            var drop = x.ArmHeight - x.MaceHeight;
            TileParts.Part(slider, "Chain", BoxMesh(new Vector3(0.07f, drop, 0.07f)), dark, new Vector3(0f, -drop * 0.5f, 0f));
            var mace = TileParts.Node(slider, "Mace", new Vector3(0f, -drop, 0f));
            TileParts.Part(mace, "Head", BoxMesh(x.MaceSize), metal, Vector3.Zero);
            var spike = BoxMesh(x.MaceSize * 0.45f);
            // Five spikes, none pointing down. The offset uses the X size in every direction, so
            // they sit on the faces when the mace is a cube.
            foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY })
                TileParts.Part(mace, "Spike", spike, spikes, d * x.MaceSize.X * 0.5f, new Vector3(45f, 45f, 0f));
            // The kill box is on the mace node, so it slides, circles and spins with it; even and
            // odd arms go to different lists to spin in opposite directions.
            Kill(mace, x.MaceSize * 1.3f, Vector3.Zero);
            (i % 2 == 0 ? spin : spinOpposite).Add(mace);
            // The first target is the end opposite the start, so each slider has a way to go from
            // the first step.
            moves.Add(new RotorMove { supportRotate = slider, pointsMove = [inner, outer], currentTargetMove = startInner ? outer : inner });
        }
        rotor._anchorAction = hub;
        rotor._speedRotate = x.SpeedRotate;
        rotor._speedMove = x.SpeedMove;
        rotor._speedSupportRotate = x.SpeedSupportRotate;
        rotor._supportRotate = [.. spin];
        rotor._supportRotateOpposite = [.. spinOpposite];
        rotor.rotorMoves = [.. moves];
        rotor._delayStart = x.DelayStart;
        rotor._sensorFirstTouch = Sensor(s, track, root, x.SensorZ);
        return root;
    }

    // Swatter: two flaps hinged at the road's edges keep slamming down on it; 0° lies flat.
    private static SceneObject BuildSwatter(MovingObstacleSettings s, TrackSettings track, SwatterSettings x)
    {
        var (root, swatter) = Tile<Swatter>(track, x.Name, x.Length);
        var a = x.Arms;
        // Both hinges are built flat, so an angle of 0 means lying across the road, the zero the
        // curve's angles are measured from.
        var left = SwatterHinge(s, root.Transform, a, -1, flatAtRest: true);
        var right = SwatterHinge(s, root.Transform, a, 1, flatAtRest: true);
        swatter._anchors = [left, right];
        swatter._curveRotate = x.Curve;
        swatter._sensorFirstTouch = Sensor(s, track, root, x.SensorZ);
        // Stand the arms as the curve starts, not flat across the road before the crowd arrives.
        var a0 = x.Curve.Evaluate(0f);
        // The angles are mirrored because the arms reach in from opposite sides: a curve starting
        // at 80 gives 80 left and -80 right. World rotation can be set here because the tile has
        // not been placed or turned yet.
        left.Rotation = MathUtil.FromEulerDegrees(0f, 0f, a0);
        right.Rotation = MathUtil.FromEulerDegrees(0f, 0f, -a0);
        return root;
    }

    // Button swatter: arms stand at the edges; stepping on the button sweeps them down across the road once.
    private static SceneObject BuildSwatterButton(MovingObstacleSettings s, TrackSettings track, SwatterButtonSettings x)
    {
        var (root, swatter) = Tile<SwatterButton>(track, x.Name, x.Length);
        var a = x.Arms;
        // No start sensor is made for this tile; the floor button below holds the swatter as its
        // _senderTrigger instead. The arms are built standing, so here an angle of 0 means
        // upright.
        swatter._anchors = [SwatterHinge(s, root.Transform, a, -1, flatAtRest: false), SwatterHinge(s, root.Transform, a, 1, flatAtRest: false)];
        swatter._curveRotate = x.Curve;
        var source = root.AddComponent<AudioSource>();
        root.AddComponent<AudioSourceComponent>().AudioSource = source;

        var button = new SceneObject("Button");
        button.Transform.SetParent(root.Transform, false);
        button.Transform.LocalPosition = new Vector3(0f, 0f, x.ButtonZ);
        var b = x.ButtonSize;
        TileParts.Part(button.Transform, "Plate", BoxMesh(new Vector3(b.X + 0.3f, 0.03f, b.Z + 0.3f)), Mat(s, "HazardDark"), new Vector3(0f, 0.015f, 0f));
        var raised = TileParts.Part(button.Transform, "Raised", BoxMesh(b), Mat(s, "HazardButton"), new Vector3(0f, b.Y * 0.5f, 0f)).SceneObject;
        // The extra 0.03 is the plate's thickness, so the pressed button rests on the plate.
        var pressed = TileParts.Part(button.Transform, "Pressed", BoxMesh(b with { Y = x.PressedHeight }), Mat(s, "HazardButtonPressed"), new Vector3(0f, x.PressedHeight * 0.5f + 0.03f, 0f)).SceneObject;
        // Both looks of the button exist from the start and only the raised one shows; the trigger
        // component receives the two objects to switch between.
        pressed.SetActive(false);
        // The collider is on the button's own object beside TriggerObstacleAction, apart from the
        // root that carries the swatter. It reaches from the road to a height of 1, so it meets
        // bodies standing on the button and not just their feet.
        var coll = button.AddComponent<BoxCollider>();
        coll.IsTrigger = true;
        coll.Size = new Vector3(b.X, 1f, b.Z);
        coll.Center = new Vector3(0f, 0.5f, 0f);
        var trigger = button.AddComponent<TriggerObstacleAction>();
        trigger._coll = coll;
        trigger._senderTrigger = swatter;
        trigger._state1 = raised;
        trigger._state2 = pressed;
        trigger._audioSource = button.AddComponent<AudioSource>();
        return root;
    }

    /// <summary>
    /// One swatter arm on its hinge at the road's edge <paramref name="side"/> (−1 left, +1 right). Flat at rest, the
    /// arm reaches across the road; otherwise it stands up and tilts toward the middle as its local z angle grows
    /// (left) or falls (right).
    /// </summary>
    private static Transform SwatterHinge(MovingObstacleSettings s, Transform root, SwatterArmSettings a, int side, bool flatAtRest)
    {
        // The hinge is half a thickness above the road, so an arm lying flat rests on the surface
        // and does not sink into it.
        var hinge = TileParts.Node(root, side < 0 ? "HingeLeft" : "HingeRight", new Vector3(side * a.HingeX, a.Thickness * 0.5f, a.Z));
        // The block belongs to the root, so it does not swing with the arm.
        TileParts.Part(root, "HingeBlock", BoxMesh(new Vector3(a.HingeSize, a.HingeSize * 1.4f, a.Width + 0.2f)), Mat(s, "HazardDark"),
            new Vector3(side * (a.HingeX + a.HingeSize * 0.3f), a.HingeSize * 0.7f, a.Z));
        // The hinge is the arm's end, not its middle. For the left side with Length 4 a flat arm
        // is centred at x +2 and covers 0 to 4 from the hinge; a standing arm covers the same span
        // upward.
        var size = flatAtRest ? new Vector3(a.Length, a.Thickness, a.Width) : new Vector3(a.Thickness, a.Length, a.Width);
        var center = flatAtRest ? new Vector3(-side * a.Length * 0.5f, 0f, 0f) : new Vector3(0f, a.Length * 0.5f, 0f);
        TileParts.Part(hinge, "Arm", BoxMesh(size), Mat(s, "Obstacle"), center);
        // Two dark bands make the arm read as a warning bar.
        var stripe = Mat(s, "HazardDark");
        for (var k = 1; k <= 2; k++)
        {
            // The bands sit at one and two thirds of the arm, at 2 and 4 for Length 6. They are
            // 0.02 larger than the arm so their faces do not coincide with its own and flicker.
            var f = k / 3f;
            var at = flatAtRest ? new Vector3(-side * a.Length * f, 0f, 0f) : new Vector3(0f, a.Length * f, 0f);
            var band = flatAtRest ? new Vector3(0.3f, a.Thickness + 0.02f, a.Width + 0.02f) : new Vector3(a.Thickness + 0.02f, 0.3f, a.Width + 0.02f);
            TileParts.Part(hinge, "Band", BoxMesh(band), stripe, at);
        }
        // The pad is 0.5 long, so setting it back by 0.25 makes it end flush with the arm's tip.
        var pad = flatAtRest ? new Vector3(-side * (a.Length - 0.25f), 0f, 0f) : new Vector3(0f, a.Length - 0.25f, 0f);
        TileParts.Part(hinge, "Pad", BoxMesh(new Vector3(0.5f, 0.5f, a.Width + 0.15f)), Mat(s, "HazardMetal"), pad);
        // The volume turns with the hinge. It is widened by 0.2 only across the arm's thin side,
        // which is y when built flat and x when built standing.
        Kill(hinge, size + new Vector3(flatAtRest ? 0f : 0.2f, flatAtRest ? 0.2f : 0f, 0f), center);
        return hinge;
    }

    // Spike row: spikes wait inside the road under dark holes and shoot up when the crowd reaches the sensor.
    private static SceneObject BuildThorn(MovingObstacleSettings s, TrackSettings track, ThornSettings x)
    {
        var (root, thorn) = Tile<Thorn>(track, x.Name, x.Length);
        var holes = Mat(s, "HazardDark");
        var metal = Mat(s, "HazardBlade");
        // The row starts lowered by Offset, and the obstacle gets the same Offset as its target,
        // so the full move brings the spikes' bases to road level.
        var row = TileParts.Node(root.Transform, "Spikes", -x.Offset);
        var spike = PyramidMesh(x.SpikeRadius, x.SpikeHeight);
        var hole = BoxMesh(new Vector3(x.SpikeRadius * 2.4f, 0.02f, x.SpikeRadius * 2.4f));
        // Rounding down keeps the spikes at least SpikeSpacing apart when the row is that wide: a
        // width of 6 with spacing 0.8 gives 7 spikes with a step of 0.857. The minimum of 1 keeps
        // a narrow row from dividing by zero.
        var count = Math.Max(1, (int)MathF.Floor((x.XMax - x.XMin) / x.SpikeSpacing));
        var step = (x.XMax - x.XMin) / count;
        for (var line = 0; line < x.Lines; line++)
        {
            var z = x.Z + line * x.LineSpacing;
            // Every other line is shifted half a step, as a staggered bed of spikes.
            var shift = line % 2 == 0 ? 0.5f : 0.25f;
            for (var i = 0; i < count; i++)
            {
                // With XMin -3 and a step of 1, even lines start at -2.5 and odd lines at -2.75.
                var px = x.XMin + (i + shift) * step;
                // Holes hang on the root and stay in the road; only the spikes, on the row node,
                // move.
                TileParts.Part(root.Transform, "Hole", hole, holes, new Vector3(px, 0.01f, z));
                TileParts.Part(row, "Spike", spike, metal, new Vector3(px, 0f, z));
            }
        }
        var depth = Math.Max(1, x.Lines) * x.LineSpacing;
        Kill(row, new Vector3(x.XMax - x.XMin, x.SpikeHeight * 0.8f, depth), new Vector3((x.XMin + x.XMax) * 0.5f, x.SpikeHeight * 0.4f, x.Z + (x.Lines - 1) * x.LineSpacing * 0.5f));
        thorn._anchorAction = row;
        thorn._speed = x.Speed;
        thorn._targetPosition = x.Offset;
        thorn._sensorFirstTouch = Sensor(s, track, root, x.SensorZ);
        return root;
    }

    // Hammers: gantries over the road, each with a hammer swinging across it; the swings are the tile's animation.
    private static SceneObject BuildHammer(MovingObstacleSettings s, TrackSettings track, HammerSettings x)
    {
        var (root, hammer) = Tile<Hammer>(track, x.Name, x.Length);
        var frame = Mat(s, "Obstacle");
        var dark = Mat(s, "HazardDark");
        var metal = Mat(s, "HazardMetal");
        var wood = Mat(s, "HazardWood");
        var shadow = Mat(s, "HazardShadow");
        var bindings = new List<AnimationBinding>();
        for (var i = 0; i < x.Hammers.Count; i++)
        {
            var h = x.Hammers[i];
            // This is the beam's centre height. With the pivot at 5.2 it is 5.55, which puts the
            // beam's underside at 5.375, just clear of the axle's top at 5.35.
            var top = x.PivotHeight + 0.35f;
            foreach (var side in new[] { -1f, 1f })
                TileParts.Part(root.Transform, "Post", BoxMesh(new Vector3(0.35f, top, 0.35f)), frame, new Vector3(side * x.GantryWidth * 0.5f, top * 0.5f, h.Z));
            TileParts.Part(root.Transform, "Beam", BoxMesh(new Vector3(x.GantryWidth + 0.35f, 0.35f, 0.45f)), frame, new Vector3(0f, top, h.Z));
            // The index keeps pivot names distinct; the animation finds its node by this name, so
            // two equal names would make the bindings ambiguous.
            var pivot = TileParts.Node(root.Transform, "Pivot" + i, new Vector3(0f, x.PivotHeight, h.Z));
            TileParts.Part(pivot, "Axle", BoxMesh(new Vector3(0.3f, 0.3f, 0.6f)), dark, Vector3.Zero);
            TileParts.Part(pivot, "Shaft", BoxMesh(new Vector3(x.ShaftThickness, x.ShaftLength, x.ShaftThickness)), wood, new Vector3(0f, -x.ShaftLength * 0.5f, 0f));
            // Shaft and head hang below the pivot, so a single z angle swings them together. At
            // the default sizes the head's centre passes 0.8 above the road, 5.2 minus 4.4. Only
            // the head kills, not the shaft.
            var head = TileParts.Node(pivot, "Head", new Vector3(0f, -x.ShaftLength, 0f));
            TileParts.Part(head, "Block", BoxMesh(x.HeadSize), metal, Vector3.Zero);
            foreach (var side in new[] { -1f, 1f })
                TileParts.Part(head, "Face", BoxMesh(new Vector3(0.12f, x.HeadSize.Y * 1.1f, x.HeadSize.Z * 1.1f)), dark, new Vector3(side * x.HeadSize.X * 0.5f, 0f, 0f));
            Kill(head, x.HeadSize * 1.08f, Vector3.Zero);
            var mark = new SceneObject("Mark" + i);
            mark.Transform.SetParent(root.Transform, false);
            // Only the height matters here: HammerFX sets x and z when it starts. Its sender is
            // the pivot and not the head, so the mark lies under the middle of the swing and does
            // not follow the hammer.
            mark.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
            TileParts.Part(mark.Transform, "Disc", CylinderMesh(x.HeadSize.X * 0.5f, 0.02f, 16), shadow, Vector3.Zero);
            mark.AddComponent<HammerFX>().sender = pivot;
            bindings.Add(new AnimationBinding { Path = pivot.Name, Property = AnimatedProperty.LocalEulerZ, Curve = h.Swing });
        }
        var anim = root.AddComponent<Animator>();
        // The state must carry the name that Hammer.Start plays. All swings of the tile share this
        // one looping clip, so DelayStart shifts them together, and hammers of one tile differ in
        // phase only through their own curves.
        anim.States.Add(new AnimatorState { Name = Hammer.HAMMER_PLAY, Clip = new AnimationClip { Name = x.Name, Loop = true, Bindings = bindings } });
        hammer._anim = anim;
        hammer._delayStart = x.DelayStart;
        return root;
    }

    /// <summary>A tile root of <paramref name="length"/> with its road slab and rails and the obstacle component.</summary>
    private static (SceneObject Root, T Obstacle) Tile<T>(TrackSettings track, string name, float length) where T : Obstacle, new()
    {
        // The tile's origin is the middle of its near edge at road level: the road runs from z 0
        // to length with its top at y 0. The builders' positions rely on this.
        var root = new SceneObject(name);
        var slab = TileParts.Part(root.Transform, "Road", BoxMesh(new Vector3(track.RoadWidth, track.RoadThickness, length)),
            new Material("Track", TrackPalette.Get("Track", track.RoadColor)), new Vector3(0f, -track.RoadThickness * 0.5f, length * 0.5f));
        slab.SceneObject.AddComponent<RoadSurface>().Render = slab;
        var rail = new Material("TrackEdge", track.RailColor);
        // Rails stand just outside the road: with a road 8 wide and rails 0.2 wide their centres
        // are at ±4.1. Their undersides are half the road's thickness below its surface.
        foreach (var side in new[] { -1f, 1f })
            TileParts.Colored(TileParts.Part(root.Transform, "Rail", BoxMesh(new Vector3(track.RailSize.X, track.RailSize.Y, length)), rail,
                new Vector3(side * (track.RoadWidth + track.RailSize.X) * 0.5f, track.RailSize.Y * 0.5f - track.RoadThickness * 0.5f, length * 0.5f)), "TrackEdge");
        var obstacle = root.AddComponent<T>();
        obstacle._lenght = length;
        return (root, obstacle);
    }

    /// <summary>The start sensor across the road at <paramref name="z"/>, on the obstacle's own object.</summary>
    private static Collider Sensor(MovingObstacleSettings s, TrackSettings track, SceneObject root, float z)
    {
        // The sensor shares the root with the obstacle component, whose OnTriggerEnter reacts to
        // it. It stands on the road, so a height of 3 puts its centre at 1.5.
        var c = root.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(track.RoadWidth, s.SensorHeight, s.SensorDepth);
        c.Center = new Vector3(0f, s.SensorHeight * 0.5f, z);
        return c;
    }

    /// <summary>A killing volume carried by <paramref name="node"/>.</summary>
    private static void Kill(Transform node, Vector3 size, Vector3 center)
    {
        // Size and centre are in the node's own space, so the volume follows whatever moves or
        // turns the node.
        var c = node.SceneObject.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = size;
        c.Center = center;
        node.SceneObject.AddComponent<KillZone>();
    }

    private static Material Mat(MovingObstacleSettings s, string key) => TileParts.Material(key, s.Color(key));

    /// <summary>
    /// Keys compare exact float sizes, and entries stay for the life of the process. A mesh from
    /// here is shared between tiles, so changing one in place would change them all.
    /// </summary>
    private static readonly Dictionary<(string Kind, Vector3 Size, int Segments), Mesh> Meshes = [];

    // Tiles are built many times per level; one shape of one size is one shared mesh.
    private static Mesh Cached(string kind, Vector3 size, int segments, Func<Mesh> make)
    {
        // The kind is part of the key because a cylinder and a pyramid can have the same size and
        // segment count. The make function runs only when no mesh is stored yet.
        var key = (kind, size, segments);
        if (!Meshes.TryGetValue(key, out var mesh))
            Meshes[key] = mesh = make();
        return mesh;
    }

    /// <summary>
    /// Boxes bypass the Meshes cache and come straight from TileParts.
    /// </summary>
    private static Mesh BoxMesh(Vector3 size) => TileParts.BoxMesh(size);

    private static Mesh CylinderMesh(float radius, float height, int segments)
        => Cached("cylinder", new Vector3(radius, height, 0f), segments, () => Mesh.Cylinder(radius, height, segments));

    /// <summary>A four-sided spike standing on the origin, flat-shaded.</summary>
    private static Mesh PyramidMesh(float radius, float height) => Cached("pyramid", new Vector3(radius, height, 0f), 4, () =>
    {
        var b = new MeshBuilder();
        var apex = new Vector3(0f, height, 0f);
        // The base corners go round in order, so each neighbouring pair is the foot of one side.
        // The radius is half the base's width, so corners lie about 1.41 radii from the axis. No
        // base face is built.
        var c = new[] { new Vector3(-radius, 0f, -radius), new Vector3(radius, 0f, -radius), new Vector3(radius, 0f, radius), new Vector3(-radius, 0f, radius) };
        for (var i = 0; i < 4; i++)
        {
            var p0 = c[i];
            var p1 = c[(i + 1) % 4];
            // For the first side the cross product is (0, -2r², 2rh), which points inward against
            // the edge's middle at (0, 0, -r), so both normal and winding are flipped.
            var g = MathUtil.SafeNormalize(Vector3.Cross(p1 - p0, apex - p0));
            // Faces point away from the spike's axis; front faces wind so that Cross(b - a, c - a) is their normal.
            var flip = Vector3.Dot(g, (p0 + p1) * 0.5f) < 0f;
            var n = flip ? -g : g;
            // Each side adds three vertices of its own, 12 in all, because shared corners could
            // hold only one normal and the edges would lose their flat shading.
            var a = b.AddVertex(p0, n);
            var v1 = b.AddVertex(p1, n);
            var v2 = b.AddVertex(apex, n);
            if (flip)
                b.AddTriangle(a, v2, v1);
            else
                b.AddTriangle(a, v1, v2);
        }
        return b.Build("Spike");
    });
}
