/*
 * Turns the layout data and life settings into scene objects at build time. Dress gives a building
 * site its tap box, hidden popup and route to the quay; BuildShip assembles the harbour ship and
 * links Ships to ShipController; BuildPatrols and BuildWanderers add the ambient walkers and
 * animals. Nothing here runs per frame: the methods fill in properties that the added components
 * use later. Layout points are two-dimensional, and their Y becomes world Z.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Puts the town's life into a freshly built town: each site's production and route, the ship, the walks.</summary>
public static class TownLife
{
    /// <summary>A building site's production popup, route to the quay and tap box.</summary>
    public static void Dress(SceneObject obj, TownSite site, TownLayout layout, TownLifeSettings life, Builnding look, BuildingController controller, BuildingComponent component, float top)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(life);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(component);
        // Case is ignored, and any side other than "right" counts as left.
        controller._stateBuilding = string.Equals(site.Side, "right", StringComparison.OrdinalIgnoreCase) ? StateBuilding.Right : StateBuilding.Left;
        // Without a plot the tap box is the building plus one unit on each side: a size of 4 by 3
        // by 6 gives a box 6 wide, 4 high and 8 deep.
        var plot = site.Plot.X > 0f ? site.Plot : new Vector2(site.Size.X + 2f, site.Size.Z + 2f);
        // The minimum height of 2.5 keeps low sites easy to tap.
        component.HitSize = new Vector3(plot.X, Math.Max(2.5f, site.Size.Y + 1f), plot.Y);

        var popup = TownBuilder.Child(obj, "WorldBuilding");
        popup.Transform.LocalPosition = new Vector3(0f, site.Size.Y + life.PopupHeight, 0f);
        var ui = popup.AddComponent<WorldBuildingUI>();
        ui.Normal = life.PopupColor;
        ui.Grey = life.PopupGrey;
        ui.Text = Label(popup, "0/0", Vector3.Zero, life.PopupFontSize, life.PopupColor);
        ui.MaxPedestrian = Label(popup, "MAX", Vector3.Zero, life.PopupFontSize * 1.1f, life.FullColor);
        // Only the label's own object is switched off, so the popup can show the count without the
        // MAX text.
        ui.MaxPedestrian.SceneObject.SetActive(false);
        // The label sits under its own parent, so switching the finger on or off takes the text
        // with it.
        var finger = TownBuilder.Child(popup, "Finger");
        Label(finger, "TAP", new Vector3(0f, 1.6f, 0f), life.PopupFontSize * 0.9f, new Color(1f, 0.93f, 0.4f));
        finger.SetActive(false);
        ui.TutorialFinger = finger;
        controller.WorldBuildingUI = ui;
        // Hidden last, with the controller already holding the interface it needs to show it
        // again.
        popup.SetActive(false);

        // The data lists the route from the quay to the door; walkers go it the other way.
        var points = new List<Vector3>(site.Route.Count + 1);
        // Walked from the last point to the first, because RoutePath measures from the start of
        // the list and distance 0 must be the door.
        for (var i = site.Route.Count - 1; i >= 0; i--)
            points.Add(new Vector3(site.Route[i].X, top, site.Route[i].Y));
        // A site without route data gets a straight walk from one unit outside its -Z side to the
        // quay. At position Y 10 with a depth of 4 it starts at Z 7.
        if (points.Count == 0)
        {
            points.Add(new Vector3(site.Position.X, top, site.Position.Y - site.Size.Z * 0.5f - 1f));
            points.Add(new Vector3(layout.Harbour.Quay.X, top, layout.Harbour.Quay.Y));
        }
        // RoutePath drops repeated points, so a route whose points all coincide has length 0.
        look.Route = new RoutePath(points);
    }

    /// <summary>The harbour ship with its percentage label and full marker.</summary>
    public static ShipController BuildShip(SceneObject root, TownLayout layout, TownLifeSettings life, Material white)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(life);
        var h = layout.Harbour;
        var obj = TownBuilder.Child(root, ShipController.SaveName);
        // This object stays at the berth; Ships moves only the hull below it.
        obj.Transform.LocalPosition = new Vector3(h.ShipPosition.X, 0f, h.ShipPosition.Y);
        var hull = TownBuilder.Child(obj, "Hull");
        // The rotation sits on its own child, so the labels and the sailing direction under the
        // hull are not turned with the model.
        var turn = TownBuilder.Child(hull, "Model");
        turn.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, h.ShipRotationY, 0f));
        var b = new MeshBuilder();
        TownMeshes.Box(b, new Vector3(0f, 0.6f, 0f), new Vector3(4.2f, 1.6f, 12f), life.ShipHull);
        TownMeshes.Box(b, new Vector3(0f, 1.45f, 0f), new Vector3(3.6f, 0.15f, 11f), TownMeshes.Shade(life.ShipHull, 1.35f));
        TownMeshes.Gable(b, new Vector3(0f, -0.2f, 6.6f), 4.2f, 1.6f, 1.2f, life.ShipHull, life.ShipHull);
        TownMeshes.Box(b, new Vector3(0f, 2.2f, -4.2f), new Vector3(3.4f, 1.6f, 2.6f), TownMeshes.Shade(life.ShipHull, 1.2f));
        // One mast with its sail at each of the two positions along the hull.
        foreach (var z in new[] { -1.2f, 2.8f })
        {
            TownMeshes.Box(b, new Vector3(0f, 5.4f, z), new Vector3(0.3f, 8f, 0.3f), TownMeshes.Shade(life.ShipHull, 0.8f));
            TownMeshes.Box(b, new Vector3(0f, 5.8f, z), new Vector3(5.2f, 4f, 0.12f), life.ShipSail);
        }
        TownBuilder.Renderer(turn, b.Build("Ship"), white);
        var ships = obj.AddComponent<Ships>();
        ships.Hull = hull.Transform;
        // Measured from the berth and ending 20 units beyond the attack point: with the ship at
        // -10 and the attack point at -40 the offset is -50.
        ships.SailOffset = new Vector3(0f, 0f, h.ShipRootAttack.Y - h.ShipPosition.Y - 20f);

        var ship = obj.AddComponent<ShipController>();
        // ShipController bounces and sails the ship through this link; without it the counting
        // works but nothing moves.
        ship.Ships = ships;
        ship.ShipRoot = new Vector3(h.ShipRoot.X, 0f, h.ShipRoot.Y);
        ship.ShipRootRight = new Vector3(h.ShipRootRight.X, 0f, h.ShipRootRight.Y);
        ship.ShipRootMove = new Vector3(h.ShipRootMove.X, 0f, h.ShipRootMove.Y);
        ship.ShipRootAttack = new Vector3(h.ShipRootAttack.X, 0f, h.ShipRootAttack.Y);
        // Placed under the hull, so the label bobs and sails with the ship.
        var ui = TownBuilder.Child(hull, "UiShip");
        ui.Transform.LocalPosition = new Vector3(0f, 11f, 0f);
        ship.TextShip = Label(ui, "0%", Vector3.Zero, life.PopupFontSize * 1.4f, life.PopupColor);
        ship.UiShip = ui;
        var full = TownBuilder.Child(hull, "MaxPassengers");
        Label(full, "FULL", new Vector3(0f, 14.5f, 0f), life.PopupFontSize * 1.4f, life.FullColor);
        // ShipController shows this when the ship fills and hides it at departure.
        full.SetActive(false);
        ship.MaxPassengersImage = full;
        var finger = TownBuilder.Child(hull, "FingerTutorial");
        Label(finger, "TAP", new Vector3(0f, 15f, 0f), life.PopupFontSize * 1.2f, new Color(1f, 0.93f, 0.4f));
        // The finger and the hint text stay hidden until ShipController's tutorial timer shows
        // both.
        finger.SetActive(false);
        ship.FingerTutorial = finger;
        var text = TownBuilder.Child(hull, "TextTutorial");
        // The text is looked up once, when the ship is built.
        Label(text, GameManager.GetLangueText("TOWN_SHIP_HINT"), new Vector3(0f, 16.8f, 0f), life.PopupFontSize, life.PopupColor);
        text.SetActive(false);
        ship.TextTutorial = text;
        return ship;
    }

    /// <summary>The ambient walkers' loops along the town's paths.</summary>
    public static void BuildPatrols(SceneObject root, TownLayout layout, TownLifeSettings life)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(life);
        var top = layout.IslandHeight;
        for (var i = 0; i < layout.Patrols.Count; i++)
        {
            // Fewer than two distinct points give a route of length 0, for which Patrol spawns
            // nobody.
            var points = layout.Patrols[i].Points;
            var list = new List<Vector3>(points.Count);
            // Reversed, so distance 0 is the last point in the data. The ends are not joined here;
            // a loop closes only if the data repeats its first point at the end, and otherwise
            // walkers slide across the gap.
            for (var p = points.Count - 1; p >= 0; p--)
                list.Add(new Vector3(points[p].X, top, points[p].Y));
            var patrol = TownBuilder.Child(root, "Patrol_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<Patrol>();
            // The route, count and speed must be in place before Patrol's Start, which reads them
            // once.
            patrol.Route = new RoutePath(list);
            patrol.Walkers = life.PatrolWalkers;
            patrol.Speed = life.PatrolSpeed;
        }
    }

    /// <summary>The lone walkers, sheep and birds of the town's rectangles.</summary>
    public static void BuildWanderers(SceneObject root, TownLayout layout, TownLifeSettings life, Material white)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(life);
        var top = layout.IslandHeight;
        // Built when the first animal needs them and then shared by all areas of this call.
        Mesh? sheepMesh = null;
        Mesh? birdMesh = null;
        // An area with a count of zero or less still gets one inhabitant, and all of an area's
        // inhabitants start at its centre.
        foreach (var area in layout.Wanderers)
            for (var i = 0; i < Math.Max(1, area.Count); i++)
            {
                var at = new Vector3(area.Centre.X, top, area.Centre.Y);
                var obj = TownBuilder.Child(root, area.Kind + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                obj.Transform.LocalPosition = at;
                // The match is case-sensitive, and any kind other than "single" or "bird" becomes
                // a sheep.
                switch (area.Kind)
                {
                    case "single":
                        obj.AddComponent<SinglePedestrians>().Size = area.Size;
                        break;
                    case "bird":
                        // Birds start 9 units above the island's top.
                        obj.Transform.LocalPosition = at + new Vector3(0f, 9f, 0f);
                        var pivot = TownBuilder.Child(obj, "Pivot");
                        var model = TownBuilder.Child(pivot, "Model");
                        // Set off from the pivot, so turning the pivot carries the bird round a
                        // circle of radius 2.5.
                        model.Transform.LocalPosition = new Vector3(2.5f, 0f, 0f);
                        TownBuilder.Renderer(model, birdMesh ??= BirdMesh(life), white);
                        var bird = obj.AddComponent<Bird>();
                        bird.Size = area.Size;
                        bird.Pivot = pivot.Transform;
                        bird.Model = model.Transform;
                        break;
                    default:
                        var body = TownBuilder.Child(obj, "Body");
                        TownBuilder.Renderer(body, sheepMesh ??= SheepMesh(life), white);
                        var sheep = obj.AddComponent<Sheep>();
                        sheep.Size = area.Size;
                        sheep.Body = body.Transform;
                        break;
                }
            }
    }

    private static Mesh SheepMesh(TownLifeSettings life)
    {
        var b = new MeshBuilder();
        TownMeshes.Ball(b, new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 0.55f, 0.9f), life.SheepColor);
        // The head lies toward +Z, so that is the sheep's front.
        TownMeshes.Ball(b, new Vector3(0f, 0.9f, 0.85f), new Vector3(0.3f, 0.3f, 0.35f), new Color(0.25f, 0.22f, 0.22f));
        // Two values of x by two of z give the four legs.
        foreach (var x in new[] { -0.35f, 0.35f })
            foreach (var z in new[] { -0.45f, 0.45f })
                TownMeshes.Box(b, new Vector3(x, 0.2f, z), new Vector3(0.14f, 0.4f, 0.14f), new Color(0.25f, 0.22f, 0.22f));
        return b.Build("Sheep");
    }

    private static Mesh BirdMesh(TownLifeSettings life)
    {
        var b = new MeshBuilder();
        TownMeshes.Ball(b, Vector3.Zero, new Vector3(0.25f, 0.22f, 0.45f), life.BirdColor);
        TownMeshes.Box(b, new Vector3(0f, 0.05f, 0f), new Vector3(1.6f, 0.05f, 0.35f), life.BirdColor);
        // The beak marks +Z as the bird's front, as the head does on the sheep.
        TownMeshes.Box(b, new Vector3(0f, 0f, 0.5f), new Vector3(0.12f, 0.1f, 0.18f), new Color(0.98f, 0.7f, 0.2f));
        return b.Build("Bird");
    }

    /// <summary>
    /// Makes a child object for the text, with the position local to the parent, so hiding or
    /// moving the parent carries the label along. The component is returned so that callers can
    /// change the text or switch off its object.
    /// </summary>
    public static WorldText Label(SceneObject parent, string text, Vector3 at, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = TownBuilder.Child(parent, "Label");
        obj.Transform.LocalPosition = at;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineWidth = 0.08f;
        label.FaceCamera = true;
        return label;
    }
}
