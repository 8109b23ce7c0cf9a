/*
 * Turns a town's layout into a tree of scene objects whose meshes are put together from the simple
 * solids of TownMeshes. Build is the way in: it makes the root, then the light, ground, pedestrian
 * pool, sites, moving life and props beneath it, and returns the component that holds the
 * references. Each mesh is gathered in its own MeshBuilder, finished, and attached with Renderer.
 * Child copies the parent's layer as it creates an object, so the root's layer has to be set
 * before anything is hung under it. The class keeps no changing state, so each call makes a
 * separate town.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Builds an opened town from its data: the island with its beach and paths, the sea, the town's light, every
/// building site (plot, lock, offer gem and the building itself) and the props, all on the town's layer.
/// </summary>
public static class TownBuilder
{
    /// <summary>The layer the town draws on; its camera sees only this (and the tutorial layer).</summary>
    public const int LocationLayer = 18;

    /// <summary>
    /// Build puts nothing on this layer itself: the root takes LocationLayer and Child passes that
    /// down.
    /// </summary>
    public const int TutorialLayer = 19;

    /// <summary>
    /// Serves both as the height of the slab and as the lift of the building on it, so the
    /// building's floor meets the slab's top.
    /// </summary>
    public const float PlotThickness = 0.18f;

    /// <summary>
    /// The three plot colours become one material each in BuildSite; the slab mesh itself is plain
    /// white.
    /// </summary>
    private static readonly Color PlotLocked = new(0.62f, 0.66f, 0.62f);
    private static readonly Color PlotOffered = new(1f, 0.86f, 0.36f);
    private static readonly Color PlotBuilt = new(0.80f, 0.74f, 0.62f);
    private static readonly Color LockColor = new(0.36f, 0.38f, 0.44f);
    private static readonly Color GemColor = new(0.35f, 0.85f, 1f);
    private static readonly Color Window = new(0.36f, 0.55f, 0.74f);
    private static readonly Color DoorColor = new(0.50f, 0.32f, 0.20f);
    private static readonly Color Stone = new(0.74f, 0.72f, 0.68f);
    private static readonly Color Wood = new(0.62f, 0.44f, 0.28f);

    /// <summary>The town's root with its <see cref="LocationComponent"/>; its sites are in <see cref="LocationComponent.BuildingComponents"/>.</summary>
    public static LocationComponent Build(Location location, BuildButtonComponent? buildButton, SceneObject? canvas)
    {
        ArgumentNullException.ThrowIfNull(location);
        // Despite the property's name this is the layout data, not the scene component of that
        // name added to the root below.
        var layout = location.LocationComponent;
        // Held until Build returns, so all the objects and components below are made inside the
        // scope.
        using var scope = EngineRuntime.Current.BeginConstruction();
        var root = new SceneObject(location.Id) { Layer = LocationLayer };
        var town = root.AddComponent<LocationComponent>();
        town.BuildButton = buildButton;
        town.Canvas = canvas;

        // One material serves the ground, locks, gems, buildings and props. It is white because
        // the colours of those meshes are in their vertices.
        var white = new Material("TownVertexColour", Color.White);
        var light = Child(root, "Light");
        light.Transform.Rotation = MathUtil.FromEulerDegrees(layout.LightEuler);
        var sun = light.AddComponent<DirectionalLight>();
        sun.Color = layout.LightColor;
        sun.Intensity = layout.LightIntensity;
        town.Light = sun;

        BuildGround(root, layout, white);
        // Sites and props stand at the height of the grass top that BuildGround makes.
        var top = layout.IslandHeight;
        var life = TownLifeSettings.Current;
        var pool = Child(root, "Pedestrians").AddComponent<PedestrianPool>();
        town.Pool = pool;
        var plots = new Dictionary<Vector2, int>();
        foreach (var site in layout.Sites)
        {
            // Sites sharing a spot (a hut a mansion replaces) stack their plots instead of fighting over one surface.
            plots.TryGetValue(site.Position, out var stacked);
            // Counts the sites already placed on this exact position; a missing key leaves stacked
            // at 0. With top at 1, three sites on one spot stand at 1, 1.03 and 1.06. Positions
            // that differ even slightly count as separate spots.
            plots[site.Position] = stacked + 1;
            town.BuildingComponents.Add(BuildSite(root, site, top + stacked * 0.03f, white, layout, life));
        }
        town.Ship = TownLife.BuildShip(root, layout, life, white);
        TownLife.BuildPatrols(root, layout, life);
        TownLife.BuildWanderers(root, layout, life, white);
        // The props share one mesh and one renderer, so a single prop can't be moved or hidden
        // afterwards. Something that must change on its own needs its own child object, as the
        // sites have.
        var props = new MeshBuilder();
        foreach (var prop in layout.Props)
            AddProp(props, prop, top);
        Renderer(Child(root, "Props"), props.Build("TownProps"), white);
        return town;
    }

    /// <summary>
    /// Layers the ground from the sea upward, each box narrower and higher than the one below, so
    /// the edges show as rings around the grass.
    /// </summary>
    private static void BuildGround(SceneObject root, TownLayout layout, Material white)
    {
        var sea = Child(root, "Sea");
        var seaMaterial = new Material("TownSea", layout.SeaColor);
        // Slightly below zero, so the shallow-water box, whose top is at 0, shows above the sea
        // plane instead of sharing its surface.
        sea.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        Renderer(sea, Mesh.Plane(layout.IslandSize.X * 5f, layout.IslandSize.Y * 5f), seaMaterial);

        var b = new MeshBuilder();
        var size = layout.IslandSize;
        var h = layout.IslandHeight;
        var beach = layout.BeachWidth;
        // The sand spans y = 0 to 0.7 of the island's height and reaches one beach width beyond
        // the grass on each side. With a height of 1 its top is at 0.7, which leaves a step of 0.3
        // up to the grass.
        TownMeshes.Box(b, new Vector3(0f, h * 0.35f, 0f), new Vector3(size.X + beach * 2f, h * 0.7f, size.Y + beach * 2f), layout.SandColor);
        // Shallow water: a lighter sea colour from y = -0.8 to 0, reaching one and a half beach
        // widths beyond the grass, so half a width shows outside the sand.
        TownMeshes.Box(b, new Vector3(0f, -0.4f, 0f), new Vector3(size.X + beach * 3f, 0.8f, size.Y + beach * 3f), TownMeshes.Shade(layout.SeaColor, 1.18f));
        TownMeshes.Box(b, new Vector3(0f, h * 0.5f, 0f), new Vector3(size.X, h, size.Y), layout.GrassColor);
        foreach (var path in layout.Paths)
        {
            var d = path.To - path.From;
            var length = d.Length();
            // A path this short has no usable direction and would be an invisible sliver, so it is
            // skipped.
            if (length < 0.01f)
                continue;
            var mid = (path.From + path.To) * 0.5f;
            // The path's length lies along the box's Z axis, so the angle is measured from Z, with
            // X as the first argument. A path running toward +X has d = (1, 0) and gets 90
            // degrees; one toward +Z gets 0.
            var yaw = MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
            // The strip is 0.04 thick and centred 0.01 above the grass, so it sinks 0.01 into the
            // ground and rises 0.03 above it. Flush with the grass, the two surfaces would
            // flicker.
            TownMeshes.TurnedBox(b, new Vector3(mid.X, h + 0.01f, mid.Y), new Vector3(path.Width, 0.04f, length), yaw, 0f, layout.PathColor);
        }
        Renderer(Child(root, "Island"), b.Build("Island"), white);
    }

    /// <summary>
    /// Makes one site as an object with separate children for plot, lock, offer gem and building,
    /// and hands them to the look and building components. Those children use the site's own
    /// coordinates, so its position and turn carry all of them.
    /// </summary>
    private static BuildingComponent BuildSite(SceneObject root, TownSite site, float top, Material white, TownLayout layout, TownLifeSettings life)
    {
        var obj = Child(root, site.Name);
        obj.Transform.LocalPosition = new Vector3(site.Position.X, top, site.Position.Y);
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, site.RotationY, 0f));
        // The three components are added before TownLife.Dress because it takes all of them as
        // arguments.
        var look = obj.AddComponent<Builnding>();
        var controller = obj.AddComponent<BuildingController>();
        var component = obj.AddComponent<BuildingComponent>();
        TownLife.Dress(obj, site, layout, life, look, controller, component, top);

        // Only the X of the plot decides: zero or less means none was given, and the slab takes
        // the building's footprint plus 1 on each side. A 4 by 3 building then gets a 6 by 5 plot.
        var plotSize = site.Plot.X > 0f ? site.Plot : new Vector2(site.Size.X + 2f, site.Size.Z + 2f);
        var plot = Child(obj, "Plot");
        var plotMesh = new MeshBuilder();
        TownMeshes.Box(plotMesh, new Vector3(0f, PlotThickness * 0.5f, 0f), new Vector3(plotSize.X, PlotThickness, plotSize.Y), Color.White);
        // The renderer starts without a material; the three choices for it are stored on the look
        // just below.
        Renderer(Child(plot, "Slab"), plotMesh.Build("Plot"), null);
        look.PlaceHolder = plot;
        look.PlaceHolderInactive = new Material("PlotLocked", PlotLocked);
        look.PlaceHolderActive = new Material("PlotOffered", PlotOffered);
        look.PlaceHolderOpen = new Material("PlotBuilt", PlotBuilt);

        // A padlock in five boxes: body, two posts, crossbar and keyhole. The posts start at 1.15,
        // inside the body that ends at 1.2, and the bar's width of 0.98 reaches the outer faces of
        // both posts. The keyhole stands 0.03 out of the front, toward -Z.
        var lockObj = Child(obj, "Lock");
        var lockMesh = new MeshBuilder();
        TownMeshes.Box(lockMesh, new Vector3(0f, 0.75f, 0f), new Vector3(1.2f, 0.9f, 0.5f), LockColor);
        TownMeshes.Box(lockMesh, new Vector3(-0.4f, 1.45f, 0f), new Vector3(0.18f, 0.6f, 0.2f), TownMeshes.Shade(LockColor, 1.3f));
        TownMeshes.Box(lockMesh, new Vector3(0.4f, 1.45f, 0f), new Vector3(0.18f, 0.6f, 0.2f), TownMeshes.Shade(LockColor, 1.3f));
        TownMeshes.Box(lockMesh, new Vector3(0f, 1.72f, 0f), new Vector3(0.98f, 0.18f, 0.2f), TownMeshes.Shade(LockColor, 1.3f));
        TownMeshes.Box(lockMesh, new Vector3(0f, 0.7f, -0.26f), new Vector3(0.16f, 0.3f, 0.04f), new Color(0.95f, 0.8f, 0.3f));
        Renderer(lockObj, lockMesh.Build("Lock"), white);
        look.PlaceHolderLock = lockObj;

        // Holds two gems of the same size on the same spot, one for paying and one for the ad,
        // which differ in colour and label. The shared parent lets both be moved or hidden
        // together.
        var marker = Child(obj, "OfferGem");
        marker.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var pay = Child(marker, "PlaceButtonClick");
        var gem = new MeshBuilder();
        TownMeshes.Gem(gem, Vector3.Zero, 0.9f, 1.1f, GemColor);
        Renderer(pay, gem.Build("OfferGem"), white);
        component.PlaceCost = TownLife.Label(pay, "0", new Vector3(0f, 1.7f, 0f), life.PopupFontSize, life.PopupColor);
        var finger = Child(pay, "Finger");
        TownLife.Label(finger, "TAP", new Vector3(0f, 3.1f, 0f), life.PopupFontSize * 0.9f, new Color(1f, 0.93f, 0.4f));
        // Starts hidden; the building component gets the reference so that the hint can be
        // switched on later.
        finger.SetActive(false);
        component.PayFinger = finger;
        var ads = Child(marker, "PlaceAdsButtonClick");
        var adsGem = new MeshBuilder();
        TownMeshes.Gem(adsGem, Vector3.Zero, 0.9f, 1.1f, life.RunnerColor);
        Renderer(ads, adsGem.Build("AdsGem"), white);
        component.AdsCost = TownLife.Label(ads, "AD", new Vector3(0f, 1.7f, 0f), life.PopupFontSize, life.RunnerColor);
        component.PlaceButtonClick = pay;
        component.PlaceAdsButtonClick = ads;
        look.OfferMarker = marker;

        // The building is generated in full now but left inactive, so revealing it only needs the
        // object switched on through the look's Structure. Its base is lifted to the slab's top.
        var structure = Child(obj, "Building");
        structure.Transform.LocalPosition = new Vector3(0f, PlotThickness, 0f);
        var body = new MeshBuilder();
        AddBuilding(body, site);
        Renderer(structure, body.Build(site.Name), white);
        structure.SetActive(false);
        look.Structure = structure;
        return component;
    }

    /// <summary>The building of a site, standing on y = 0 with its front toward -Z (the camera).</summary>
    public static void AddBuilding(MeshBuilder b, TownSite site)
    {
        var s = site.Size;
        var wall = site.Wall;
        var roof = site.Roof;
        // Styles match by exact, case-sensitive text, and an unknown one gets the cottage under
        // default. Roofs are made a little larger than the walls beneath them to leave eaves.
        switch (site.Style)
        {
            case "hut":
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.5f, 0f), s, wall);
                TownMeshes.Gable(b, new Vector3(0f, s.Y, 0f), s.X + 0.5f, s.Z + 0.5f, s.X * 0.55f, roof, wall);
                Door(b, s, 0f);
                break;
            case "tower":
                // Round styles take their radius from s.X; the tower doesn't use s.Z at all.
                TownMeshes.Cylinder(b, Vector3.Zero, s.X * 0.5f, s.Y, wall, smooth: true);
                TownMeshes.Cone(b, new Vector3(0f, s.Y, 0f), s.X * 0.65f, s.X * 1.1f, roof, 8);
                // A round wall has no flat front, so Door gets a depth just under the diameter to
                // pull it in. With s.X = 4 its centre is at z = -1.98 and its face at -2.01, just
                // outside the radius of 2.
                Door(b, new Vector3(s.X, s.Y, s.X * 0.98f), 0f);
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.7f, -s.X * 0.5f), new Vector3(0.6f, 0.9f, 0.1f), Window);
                break;
            case "mill":
                TownMeshes.Cylinder(b, Vector3.Zero, s.X * 0.5f, s.Y, wall);
                TownMeshes.Cone(b, new Vector3(0f, s.Y, 0f), s.X * 0.62f, s.X * 0.7f, roof, 8);
                Door(b, new Vector3(s.X, s.Y, s.X * 0.95f), 0f);
                var hub = new Vector3(0f, s.Y * 0.82f, -s.X * 0.55f);
                TownMeshes.Box(b, hub, new Vector3(0.5f, 0.5f, 0.4f), Wood);
                for (var i = 0; i < 4; i++)
                {
                    // Four sails in an X, at 45, 135, 225 and 315 degrees. The roll turns the
                    // box's long X side to the same angle as dir, so the two must change together.
                    // With s.Y = 5 a sail is 3.1 long and centred 1.6 from the hub, so it runs
                    // from 0.05 to 3.15 outward.
                    var angle = 45f + 90f * i;
                    var dir = new Vector3(MathF.Cos(angle * MathUtil.Deg2Rad), MathF.Sin(angle * MathUtil.Deg2Rad), 0f);
                    TownMeshes.TurnedBox(b, hub + dir * s.Y * 0.32f + new Vector3(0f, 0f, -0.15f), new Vector3(s.Y * 0.62f, 0.7f, 0.08f), 0f, angle, new Color(0.96f, 0.94f, 0.9f));
                }
                break;
            case "farm":
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.5f, 0f), s, wall);
                TownMeshes.Gable(b, new Vector3(0f, s.Y, 0f), s.X + 0.4f, s.Z + 0.4f, s.Z * 0.45f, roof, roof);
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.4f, -s.Z * 0.5f - 0.02f), new Vector3(1.6f, s.Y * 0.8f, 0.06f), TownMeshes.Shade(roof, 0.8f));
                // The silo stands 0.2 clear of the side wall and reaches 2 units beyond it, so a
                // farm takes more ground than its Size says.
                TownMeshes.Cylinder(b, new Vector3(s.X * 0.5f + 1.1f, 0f, s.Z * 0.2f), 0.9f, s.Y * 1.9f, Stone, smooth: true);
                TownMeshes.Cone(b, new Vector3(s.X * 0.5f + 1.1f, s.Y * 1.9f, s.Z * 0.2f), 1.0f, 0.8f, roof, 10);
                break;
            case "mansion":
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 0.55f, s.Y, s.Z), wall);
                TownMeshes.Gable(b, new Vector3(0f, s.Y, 0f), s.X * 0.55f + 0.4f, s.Z + 0.4f, s.Z * 0.35f, roof, wall);
                foreach (var side in new[] { -1f, 1f })
                {
                    // Wings overlap the centre block so that no gap shows. With s.X = 10 the
                    // centre ends at 2.75 and a wing runs from 2.3 to 4.9.
                    var wing = new Vector3(side * s.X * 0.36f, 0f, 0.3f);
                    TownMeshes.Box(b, wing + new Vector3(0f, s.Y * 0.34f, 0f), new Vector3(s.X * 0.26f, s.Y * 0.68f, s.Z * 0.8f), wall);
                    TownMeshes.Gable(b, wing + new Vector3(0f, s.Y * 0.68f, 0f), s.X * 0.26f + 0.3f, s.Z * 0.8f + 0.3f, s.Z * 0.28f, roof, wall);
                    TownMeshes.Box(b, wing + new Vector3(0f, s.Y * 0.38f, -s.Z * 0.4f - 0.02f), new Vector3(0.7f, 0.8f, 0.06f), Window);
                }
                Door(b, s, 0f);
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.72f, -s.Z * 0.5f - 0.02f), new Vector3(1.2f, 0.8f, 0.06f), Window);
                TownMeshes.Box(b, new Vector3(s.X * 0.12f, s.Y + s.Z * 0.3f, s.Z * 0.1f), new Vector3(0.5f, 1.2f, 0.5f), Stone);
                break;
            case "market":
                for (var i = -1; i <= 1; i++)
                {
                    // Three stalls share the width. With s.X = 9 they stand at -3, 0 and 3, each
                    // 2.7 wide with gaps of 0.3; the awnings are 0.3 wider than the stalls and so
                    // meet edge to edge.
                    var c = new Vector3(i * s.X / 3f, 0f, 0f);
                    var w = s.X / 3f - 0.3f;
                    TownMeshes.Box(b, c + new Vector3(0f, 0.45f, 0f), new Vector3(w, 0.9f, s.Z * 0.6f), Wood);
                    foreach (var dx in new[] { -w * 0.45f, w * 0.45f })
                        TownMeshes.Box(b, c + new Vector3(dx, s.Y * 0.5f, s.Z * 0.25f), new Vector3(0.14f, s.Y, 0.14f), Wood);
                    var awning = i == 0 ? wall : roof;
                    TownMeshes.Gable(b, c + new Vector3(0f, s.Y, 0f), w + 0.3f, s.Z * 0.9f, 0.7f, awning, awning);
                    TownMeshes.Ball(b, c + new Vector3(-w * 0.2f, 1.05f, -s.Z * 0.1f), new Vector3(0.25f), new Color(0.95f, 0.45f, 0.3f));
                    TownMeshes.Ball(b, c + new Vector3(w * 0.2f, 1.05f, -s.Z * 0.1f), new Vector3(0.25f), new Color(0.98f, 0.8f, 0.3f));
                }
                break;
            case "lighthouse":
                var r = s.X * 0.5f;
                // Four equal bands alternate wall and roof colour, each narrower by 9% of the base
                // radius, so the top one has 0.73 of it. Gallery, lamp and cap add 2.1 above s.Y:
                // a lighthouse of 8 ends at 10.1.
                var band = s.Y / 4f;
                for (var i = 0; i < 4; i++)
                    TownMeshes.Cylinder(b, new Vector3(0f, i * band, 0f), r * (1f - i * 0.09f), band, i % 2 == 0 ? wall : roof, smooth: true);
                TownMeshes.Cylinder(b, new Vector3(0f, s.Y, 0f), r * 0.9f, 0.2f, Stone, smooth: true);
                TownMeshes.Cylinder(b, new Vector3(0f, s.Y + 0.2f, 0f), r * 0.5f, 1.0f, new Color(1f, 0.93f, 0.55f), smooth: true);
                TownMeshes.Cone(b, new Vector3(0f, s.Y + 1.2f, 0f), r * 0.75f, 0.9f, roof, 10);
                Door(b, new Vector3(s.X, s.Y, s.X * 0.98f), 0f);
                break;
            case "well":
                // The heights of the well are fixed, so s.Y has no effect; s.X sets its width and
                // s.Z only the depth of the roof.
                TownMeshes.Cylinder(b, Vector3.Zero, s.X * 0.5f, 0.9f, wall);
                // The wall is a solid cylinder, so the water is a thin disc laid on top, narrow
                // enough to leave a rim.
                TownMeshes.Cylinder(b, new Vector3(0f, 0.9f, 0f), s.X * 0.38f, 0.02f, new Color(0.2f, 0.4f, 0.65f));
                foreach (var side in new[] { -1f, 1f })
                    TownMeshes.Box(b, new Vector3(side * s.X * 0.42f, 1.2f, 0f), new Vector3(0.18f, 1.6f, 0.18f), Wood);
                TownMeshes.Gable(b, new Vector3(0f, 2.0f, 0f), s.X + 0.3f, s.Z * 0.8f, 0.7f, roof, roof);
                break;
            case "tavern":
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.28f, 0f), new Vector3(s.X, s.Y * 0.56f, s.Z), Stone);
                // The upper floor starts where the stone ends, at 0.56 of the height, and juts out
                // 0.2 on each side. The upper window's offset of 0.22 follows from that; the lower
                // one needs only 0.02.
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.78f, 0f), new Vector3(s.X + 0.4f, s.Y * 0.44f, s.Z + 0.4f), wall);
                TownMeshes.Gable(b, new Vector3(0f, s.Y, 0f), s.X + 0.8f, s.Z + 0.8f, s.Z * 0.45f, roof, wall);
                Door(b, s, -s.X * 0.2f);
                TownMeshes.Box(b, new Vector3(s.X * 0.22f, s.Y * 0.3f, -s.Z * 0.5f - 0.02f), new Vector3(0.9f, 0.7f, 0.06f), Window);
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.8f, -s.Z * 0.5f - 0.22f), new Vector3(1.6f, 0.6f, 0.06f), Window);
                TownMeshes.Box(b, new Vector3(s.X * 0.5f + 0.3f, s.Y * 0.62f, -s.Z * 0.3f), new Vector3(0.6f, 0.5f, 0.08f), new Color(0.95f, 0.78f, 0.3f));
                break;
            case "dock":
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.5f, 0f), s, wall);
                // Piles reach from -1.2 to 0.4, below the building's own zero, to carry the deck's
                // front edge over water. With s.X = 6.4 they stand at -3, -1, 1 and 3.
                for (var i = 0; i < 4; i++)
                    TownMeshes.Box(b, new Vector3((i - 1.5f) * s.X / 3.2f, -0.4f, -s.Z * 0.45f), new Vector3(0.3f, 1.6f, 0.3f), TownMeshes.Shade(wall, 0.7f));
                TownMeshes.Box(b, new Vector3(s.X * 0.3f, s.Y + 0.6f, s.Z * 0.2f), new Vector3(1.2f, 1.2f, 1.2f), Wood);
                TownMeshes.Box(b, new Vector3(-s.X * 0.25f, s.Y + 0.35f, s.Z * 0.1f), new Vector3(0.8f, 0.7f, 0.8f), TownMeshes.Shade(Wood, 1.2f));
                TownMeshes.Cylinder(b, new Vector3(-s.X * 0.05f, s.Y, -s.Z * 0.3f), 0.35f, 0.8f, roof);
                break;
            default:
                TownMeshes.Box(b, new Vector3(0f, s.Y * 0.5f, 0f), s, wall);
                TownMeshes.Gable(b, new Vector3(0f, s.Y, 0f), s.X + 0.5f, s.Z + 0.5f, s.Z * 0.5f, roof, wall);
                Door(b, s, -s.X * 0.18f);
                TownMeshes.Box(b, new Vector3(s.X * 0.22f, s.Y * 0.55f, -s.Z * 0.5f - 0.02f), new Vector3(0.8f, 0.8f, 0.06f), Window);
                // The chimney's foot is buried in the roof. With s.Z = 4 it spans 0.73 to 1.83
                // above the wall, while the ridge is at 2.
                TownMeshes.Box(b, new Vector3(s.X * 0.28f, s.Y + s.Z * 0.32f, s.Z * 0.15f), new Vector3(0.5f, 1.1f, 0.5f), Stone);
                break;
        }
    }

    /// <summary>
    /// Sits on y = 0 and takes the front wall from size.Z. The panel is 0.06 thick and centred 0.02
    /// outside the wall, so it shows by 0.05 and keeps its back inside the wall.
    /// </summary>
    private static void Door(MeshBuilder b, Vector3 size, float x) =>
        TownMeshes.Box(b, new Vector3(x, 0.6f, -size.Z * 0.5f - 0.02f), new Vector3(0.8f, 1.2f, 0.06f), DoorColor);

    /// <summary>
    /// Adds one prop in the root's coordinates. Offsets start from the grass top, except for the
    /// boat, and an unknown kind becomes a round tree.
    /// </summary>
    private static void AddProp(MeshBuilder b, TownProp prop, float top)
    {
        var p = new Vector3(prop.Position.X, top, prop.Position.Y);
        var k = prop.Scale;
        switch (prop.Kind)
        {
            case "pine":
                TownMeshes.Cylinder(b, p, 0.25f * k, 0.9f * k, Wood);
                // The cones overlap, from 0.7 to 2.9 and from 1.9 to 3.7 at scale 1, so no trunk
                // shows between them. The upper one is turned 20 degrees to keep the edges from
                // lining up.
                TownMeshes.Cone(b, p + new Vector3(0f, 0.7f * k, 0f), 1.5f * k, 2.2f * k, prop.Color, 7);
                TownMeshes.Cone(b, p + new Vector3(0f, 1.9f * k, 0f), 1.1f * k, 1.8f * k, TownMeshes.Shade(prop.Color, 1.15f), 7, 20f);
                break;
            case "bush":
                TownMeshes.Ball(b, p + new Vector3(0f, 0.4f * k, 0f), new Vector3(1f, 0.6f, 1f) * k, prop.Color);
                break;
            case "rock":
                // With a vertical radius of 0.7 and its centre at 0.2, the rock is half a unit
                // deep in the ground at scale 1, so it looks embedded.
                TownMeshes.Ball(b, p + new Vector3(0f, 0.2f * k, 0f), new Vector3(1.2f, 0.7f, 0.9f) * k, prop.Color);
                break;
            case "boat":
                // Boats float, so their height comes from the water near zero and not from the
                // island's top.
                var sea = new Vector3(prop.Position.X, 0.1f, prop.Position.Y);
                TownMeshes.Box(b, sea + new Vector3(0f, 0.2f, 0f), new Vector3(1.4f, 0.5f, 3.2f) * k, prop.Color);
                TownMeshes.Box(b, sea + new Vector3(0f, 0.48f, 0f), new Vector3(1.1f, 0.08f, 2.6f) * k, Wood);
                TownMeshes.Box(b, sea + new Vector3(0f, 1.4f * k, 0.2f), new Vector3(0.1f, 2.2f, 0.1f) * k, Wood);
                // The sail is added twice with opposite outward directions, because a triangle has
                // one front and the sail has to show from both sides.
                TownMeshes.Triangle(b, sea + new Vector3(0f, 0.7f, 0.35f) * k, sea + new Vector3(0f, 2.4f, 0.3f) * k, sea + new Vector3(0f, 0.7f, 1.4f) * k, -Vector3.UnitX, Color.White);
                TownMeshes.Triangle(b, sea + new Vector3(0f, 0.7f, 0.35f) * k, sea + new Vector3(0f, 2.4f, 0.3f) * k, sea + new Vector3(0f, 0.7f, 1.4f) * k, Vector3.UnitX, Color.White);
                break;
            default:
                TownMeshes.Cylinder(b, p, 0.28f * k, 1.2f * k, Wood);
                TownMeshes.Ball(b, p + new Vector3(0f, 2.0f * k, 0f), new Vector3(1.3f) * k, prop.Color);
                TownMeshes.Ball(b, p + new Vector3(0.5f * k, 2.6f * k, -0.2f * k), new Vector3(0.8f) * k, TownMeshes.Shade(prop.Color, 1.15f));
                break;
        }
    }

    /// <summary>
    /// Copies the layer once, at creation; a later change to the parent's layer doesn't reach the
    /// child. Passing false to SetParent keeps the local transform, so the child starts at the
    /// parent's origin.
    /// </summary>
    internal static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name) { Layer = parent.Layer };
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>
    /// A null material is allowed and leaves the choice to whoever holds the object, as with the
    /// plot slab.
    /// </summary>
    internal static void Renderer(SceneObject obj, Mesh mesh, Material? material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
