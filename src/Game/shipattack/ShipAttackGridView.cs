/*
 * Assembles the attack scene's interactive objects from settings: the gate grid with its input
 * surfaces, the fight trigger, the path listener with its arrows, and the drawing hint with its
 * own camera. The builders depend on each other's results: BuildGrid yields the Squad that
 * BuildPath needs, and BuildTutorial needs both that squad and the listener from BuildPath, so
 * they run in that order. FightTrigger stands apart. Top-level pieces are placed by world position
 * after parenting, while their inner parts use local offsets.
 */
using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway.ShipAttack;

/// <summary>Builds the attack scene's gate grid, input surfaces, arrows, fight trigger, hint finger and hint camera from data.</summary>
public static class ShipAttackGridView
{
    /// <summary>
    /// Layer given to gates and input surfaces; a negative lookup result is raised to layer 0.
    /// </summary>
    public const string PlaceLayer = "PLACE";

    /// <summary>
    /// The grid is fixed at three by three, so RowsZ and ColumnsX must each hold at least three
    /// entries or indexing throws.
    /// </summary>
    public static Squad BuildGrid(ShipAttackGridSettings g, Transform parent)
    {
        var o = new SceneObject("Squad");
        o.Transform.SetParent(parent, false);
        o.AddComponent<AudioSource>();
        var squad = o.AddComponent<Squad>();
        squad.LimitOut = g.LimitOut;
        squad.Datas = g.Datas;
        var layer = Math.Max(0, Layers.NameToLayer(PlaceLayer));
        // Filled row by row, so a gate's list index is r * 3 + c; row 2, column 1 lands at index
        // 7.
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
                squad.Gates.Add(Gate(g, o.Transform, r, c, layer));
        // The step of 2 visits -1 and 1 only, one surface to the left and one to the right of the
        // grid.
        for (var side = -1; side <= 1; side += 2)
        {
            var surface = new SceneObject("InputSurface") { Layer = layer };
            surface.Transform.SetParent(o.Transform, false);
            // Midway between the first and last row: -11 and -2 give -6.5.
            var zMid = (g.RowsZ[0] + g.RowsZ[^1]) * 0.5f;
            surface.Transform.Position = new Vector3(side * g.SurfaceOffsetX, 0f, zMid);
            var box = surface.AddComponent<BoxCollider>();
            // Settings hold half extents and the collider takes the full size. The default half
            // width of 3 around x = 11 covers 8 to 14, starting one unit outside the outer gates,
            // which end at 7.
            box.Size = g.SurfaceHalfExtents * 2f;
            box.IsTrigger = true;
            squad.ColliderTouchMouse.Add(box);
        }
        return squad;
    }

    private static PlaceGate Gate(ShipAttackGridSettings g, Transform parent, int r, int c, int layer)
    {
        var o = new SceneObject($"PlaceGate {r}{c}") { Layer = layer };
        o.Transform.SetParent(parent, false);
        o.Transform.Position = new Vector3(g.ColumnsX[c], 0f, g.RowsZ[r]);
        var gate = o.AddComponent<PlaceGate>();
        gate.line = r;
        gate.numberInLine = c;
        // Order matters: index 0 is the positive colour, index 1 the negative one.
        gate.ColorEnable = [g.PositiveColor, g.NegativeColor];
        gate.ColorDisable = g.DisabledColor;

        var board = new SceneObject("Board");
        board.Transform.SetParent(o.Transform, false);
        board.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var br = board.AddComponent<MeshRenderer>();
        // Larger than the centre block by 0.5 in x and z and lower than it, so it shows as a rim
        // 0.25 wide when switched on.
        br.Mesh = Mesh.Box(new Vector3(g.GateSize.X + 0.5f, g.GateSize.Y * 0.5f, g.GateSize.Z + 0.5f));
        br.SharedMaterial = new Material("GateBoard", g.BoardColor);
        board.SetActive(false);
        gate.Board = board;

        var centre = new SceneObject("Center");
        centre.Transform.SetParent(o.Transform, false);
        centre.Transform.LocalPosition = new Vector3(0f, g.GateSize.Y * 0.5f, 0f);
        var cr = centre.AddComponent<MeshRenderer>();
        cr.Mesh = Mesh.Box(g.GateSize);
        // Each gate gets its own material, so recolouring one leaves the others as they are.
        cr.SharedMaterial = new Material("GateCenter", g.PositiveColor);
        gate.MeshRendCenter = cr;

        var label = new SceneObject("Label");
        label.Transform.SetParent(o.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, g.GateSize.Y + 0.9f, 0f);
        var text = label.AddComponent<WorldText>();
        text.FontSize = g.LabelSize;
        text.OutlineWidth = 0.12f;
        gate.Label = text;

        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(g.GateSize.X, 2f, g.GateSize.Z);
        // With a height of 2 the trigger spans y from -0.5 to 1.5, well beyond the thin gate,
        // while its footprint matches the gate exactly.
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.IsTrigger = true;
        gate.Collider = box;
        return gate;
    }

    public static Collider FightTrigger(ShipAttackPathSettings p, Transform parent)
    {
        var o = new SceneObject("TriggerFight") { Layer = Math.Max(0, Layers.NameToLayer(GameLayers.META_TRIGGER_FIGHT)) };
        o.Transform.SetParent(parent, false);
        o.Transform.Position = p.FightTriggerCenter;
        var box = o.AddComponent<BoxCollider>();
        box.Size = p.FightTriggerHalfExtents * 2f;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// Joins the listener to a DrawLine and its arrow pool. The castle may be null and is passed on
    /// as it is.
    /// </summary>
    public static ListenerPath BuildPath(ShipAttackSettings s, Transform parent, Squad squad, Transform start, Transform? castle)
    {
        var p = s.FollowPoint;
        var o = new SceneObject("ListenerPath");
        o.Transform.SetParent(parent, false);
        var listener = o.AddComponent<ListenerPath>();
        listener.Squad = squad;
        listener.PointStartDraw = start;
        listener.TransformCastle = castle;
        // The first hint's delay goes to the listener; the delay between later hints goes to
        // TutorialSquad in BuildTutorial.
        listener.DelayTimeBeforeTutorial = s.Tutorial.DelayTimeBeforeTutorial;

        var lines = new SceneObject("DrawLine");
        lines.Transform.SetParent(parent, false);
        lines.AddComponent<AudioSource>();
        var draw = lines.AddComponent<DrawLine>();
        draw.IAudioSource = lines.GetComponent<AudioSource>();
        draw.RadiusPlace = p.RadiusPlace;
        // One material serves all shafts and heads, so a change to it recolours every arrow.
        var material = new Material("PathArrow", p.ArrowColor);
        for (var i = 0; i < 4; i++)
        {
            var arrow = new SceneObject("Arrow" + i);
            arrow.Transform.SetParent(lines.Transform, false);
            var shaft = new SceneObject("Shaft");
            shaft.Transform.SetParent(arrow.Transform, false);
            var mesh = new SceneObject("Mesh");
            mesh.Transform.SetParent(shaft.Transform, false);
            // The mesh is one unit long and shifted by half, so it runs from z 0 to 1 of the
            // shaft; stretching the shaft along z keeps its tail in place.
            mesh.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.5f);
            var mr = mesh.AddComponent<MeshRenderer>();
            mr.Mesh = Mesh.Box(new Vector3(p.ArrowWidth, 0.12f, 1f));
            mr.SharedMaterial = material;
            var head = new SceneObject("Head");
            head.Transform.SetParent(arrow.Transform, false);
            var tip = new SceneObject("Tip");
            tip.Transform.SetParent(head.Transform, false);
            // A square box turned 45 degrees gives a pointed head. At size 1.1 its half diagonal
            // is about 0.78, so with the shift of -0.385 the point lies about 0.39 ahead of the
            // head's origin.
            tip.Transform.LocalPosition = new Vector3(0f, 0.6f, -p.ArrowHeadSize * 0.35f);
            tip.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 45f, 0f);
            var hr = tip.AddComponent<MeshRenderer>();
            hr.Mesh = Mesh.Box(new Vector3(p.ArrowHeadSize, 0.14f, p.ArrowHeadSize));
            hr.SharedMaterial = material;
            arrow.SetActive(false);
            draw.Arrows.Add(arrow.Transform);
        }
        listener.DriweLine = draw;
        return listener;
    }

    public static TutorialSquad BuildTutorial(ShipAttackTutorialSettings t, Transform parent, ListenerPath listener, Squad squad, Transform start)
    {
        var o = new SceneObject("TutorialSquad");
        o.Transform.SetParent(parent, false);
        var tutorial = o.AddComponent<TutorialSquad>();
        tutorial.Listener = listener;
        tutorial.Squad = squad;
        tutorial.PointStartDraw = start;
        tutorial.DelayTimeBetwenCicle = t.DelayTimeBetwenCicle;
        tutorial.SpeedFinger = t.SpeedFinger;

        var finger = new SceneObject("Finger");
        finger.Transform.SetParent(parent, false);
        var tipObject = new SceneObject("Tip");
        tipObject.Transform.SetParent(finger.Transform, false);
        // Lifts the 2.2 high box so that it spans 0.5 to 2.7 above the finger's origin, which can
        // then follow points on the ground.
        tipObject.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var fr = tipObject.AddComponent<MeshRenderer>();
        fr.Mesh = Mesh.Box(new Vector3(0.8f, 2.2f, 0.8f));
        fr.SharedMaterial = new Material("HintFinger", t.FingerColor);
        finger.SetActive(false);
        tutorial.Finger = finger;

        var cam = new SceneObject("CameraTutorial");
        cam.Transform.SetParent(parent, false);
        cam.Transform.Position = t.CameraPosition;
        // CameraLookAt must differ from CameraPosition, since normalizing a zero vector gives NaN.
        cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(t.CameraLookAt - t.CameraPosition), Vector3.UnitY);
        var hint = cam.AddComponent<Camera>();
        hint.Depth = 5;
        // Only the camera component starts disabled; its object stays active, and CameraTutorial
        // holds the reference for switching it.
        hint.Enabled = false;
        cam.AddComponent<CameraTutorial>().CamTutorial = hint;
        return tutorial;
    }
}
