/*
 * Registers three template factories at assembly load and assembles their scene objects in code
 * when a template is built. The screen factory makes the 3D map first, because the manager and the
 * progress bar both need references to it, then lays the counters, title, bar and three state
 * variants over it. The marker and the prize effect are looked up by name during that build, so
 * registration has to come earlier. Nothing is kept here between calls: the built objects are
 * wired to one another through their properties and fields.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the world map screen (`WORLD_MAP`): the interface over a map of lands drawn as tinted slabs by the map's own
/// camera on its own layer, far from the run's level. Lands, sectors and colours come from "meta/world_map".
/// </summary>
public static class WorldMapView
{
    public const string Template = "Screens/WorldMap";
    public const string MarkerTemplate = "WorldMap/Marker";
    public const string PrizeFxTemplate = "WorldMap/PrizeFx";

#pragma warning disable CA2255 // The game assembly is the application's own; the template must exist before the boot scene.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterOnLoad() => Register();

    /// <summary>
    /// The lambdas put off loading settings until a template is built, so registering this early
    /// touches no assets.
    /// </summary>
    public static void Register()
    {
        Templates.Register(Template, () => Build(ScreenSettings.Load(), Assets.Load<WorldMapSettings>(WorldMapSettings.AssetName)));
        Templates.Register(MarkerTemplate, () => BuildMarker(Assets.Load<WorldMapSettings>(WorldMapSettings.AssetName)));
        Templates.Register(PrizeFxTemplate, () => BuildPrizeFx(Assets.Load<WorldMapSettings>(WorldMapSettings.AssetName)));
    }

    /// <summary>
    /// The returned root does not contain the 3D world, which stays a separate object reached
    /// through manager.MapWorld.
    /// </summary>
    public static SceneObject Build(ScreenSettings s, WorldMapSettings w)
    {
        var theme = UiTheme.Current;
        var (root, _) = ScreenParts.Root<Panel>("WorldMapScreen", TypePanelID.WORLD_MAP);
        var manager = root.SceneObject.AddComponent<WorldMapManager>();
        var save = root.SceneObject.AddComponent<SaveLandComponent>();
        // Total lands over the sectors: sectors of 3, 4 and 5 lands give 12. BuildMap adds one
        // transform per land from the same lists, so the two counts agree.
        save.CountStates = w.Sectors.Sum(sector => sector.Lands.Count);
        manager.SaveComponent = save;
        manager.CleareSaveOnStartDebug = w.ClearSaveOnStartDebug;

        var (world, map, anim) = BuildMap(w);
        manager.MapWorld = world;
        manager.MapUSA = map;
        manager.MapCameraAnim = anim;
        // Switched off only after the map, camera and animation are wired; nothing in this class
        // turns it on again.
        world.SetActive(false);

        var ui = ScreenParts.Content(root, s);
        ScreenParts.Counters(ui, s);
        var title = ui.CreateChild("Title");
        title.Place(ScreenParts.Top, new Vector2(900f, 110f), new Vector2(0f, w.TitleTop));
        Widgets.Label(title, GameManager.GetLangueText("WORLD_MAP"), theme.Metrics.TitleFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.6f);

        BuildBar(ui, w, map);

        var variants = ui.CreateChild("Variants");
        variants.Stretch();
        manager.VariantsRoot = variants.SceneObject.Transform;
        // Simple gets a button, Attack a caption and Won both. The texts are looked up once, while
        // the screen is built.
        var simple = Variant<Simple>(variants, "Simple");
        simple.Buttons.Add(BackButton(simple, w, manager, "WORLD_MAP_BACK", ButtonTone.Blue, bottom: true));
        var attack = Variant<Attack>(variants, "Attack");
        Caption(attack.GetComponent<RectTransform>()!, "WORLD_MAP_ATTACK", w);
        var won = Variant<Won>(variants, "Won");
        Caption(won.GetComponent<RectTransform>()!, "WORLD_MAP_SEIZED", w);
        won.Buttons.Add(BackButton(won, w, manager, "WORLD_MAP_CONTINUE", ButtonTone.Green, bottom: true));
        return root.SceneObject;
    }

    /// <summary>
    /// Adds a full-size child carrying the behaviour and leaves it inactive, so no variant shows
    /// until something activates it.
    /// </summary>
    private static T Variant<T>(RectTransform parent, string name) where T : BehaviourMapBase, new()
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        var v = rect.SceneObject.AddComponent<T>();
        rect.SceneObject.SetActive(false);
        return v;
    }

    private static void Caption(RectTransform parent, string term, WorldMapSettings w)
    {
        var theme = UiTheme.Current;
        var rect = parent.CreateChild("Caption");
        // With the default settings the offset is -220 - 110 - 40 = -370, against -220 for the
        // bottom button. That 150 exceeds the button's enlarged height of 132; the 40 must absorb
        // the growth of 22 that BackSize.Y leaves out.
        rect.Place(ScreenParts.Bottom, new Vector2(900f, 120f), new Vector2(0f, -w.BackMargin.Y - w.BackSize.Y - 40f));
        Widgets.Label(rect, GameManager.GetLangueText(term), theme.Metrics.TitleFontSize * 0.8f, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth * 1.6f);
    }

    private static Button BackButton(BehaviourMapBase variant, WorldMapSettings w, WorldMapManager manager, string term, ButtonTone tone, bool bottom = false)
    {
        var parent = variant.GetComponent<RectTransform>()!;
        // A bottom button is enlarged: the default 260 x 110 becomes 416 x 132.
        var size = bottom ? new Vector2(w.BackSize.X * 1.6f, w.BackSize.Y * 1.2f) : w.BackSize;
        var button = Widgets.PillButton(parent, GameManager.GetLangueText(term), size, tone, "BackButton");
        var rect = button.GetComponent<RectTransform>()!;
        if (bottom)
            rect.Place(ScreenParts.Bottom, size, new Vector2(0f, -w.BackMargin.Y));
        else
            rect.Place(ScreenParts.TopLeft, size, new Vector2(w.BackMargin.X, w.BackMargin.Y));
        // The handler is the same whatever the term, so the back and continue buttons differ in
        // text and tone but not in the call they make. Adding the button to the variant's Buttons
        // is left to the caller.
        button.OnClick.AddListener(manager.OnClickBackButton);
        return button;
    }

    private static void BuildBar(RectTransform ui, WorldMapSettings w, Map_Map map)
    {
        var theme = UiTheme.Current;
        var rect = ui.CreateChild("WorldMapProgressBar");
        // Track and chest share the width: 640 + 120 = 760 by default. Moving the label and track
        // left by half the chest, 60, leaves the right-hand 120 free for it.
        rect.Place(ScreenParts.Top, new Vector2(w.BarSize.X + w.ChestSize.X, w.BarSize.Y + 70f), new Vector2(0f, w.BarTop));
        // The bar is not handed this source; its Awake finds it on the same object, and without
        // one PlaySound does nothing.
        rect.SceneObject.AddComponent<AudioSource>();

        var label = rect.CreateChild("Zone");
        label.Place(ScreenParts.Top, new Vector2(w.BarSize.X, 60f), new Vector2(-w.ChestSize.X / 2f, 0f));
        var zone = Widgets.Label(label, "", theme.Metrics.BodyFontSize, theme.Colors.TextLight, outline: theme.Metrics.TextOutlineWidth);

        var back = rect.CreateChild("Back");
        back.Place(ScreenParts.Bottom, w.BarSize, new Vector2(-w.ChestSize.X / 2f, 0f));
        var backImage = back.SceneObject.AddComponent<Image>();
        backImage.Color = w.BarBack;
        backImage.CornerRadius = w.BarSize.Y / 2f;
        var fillRect = back.CreateChild("Fill");
        // The inset of 6 on each side leaves the back visible as a rim around the fill.
        fillRect.Stretch(6f, 6f, 6f, 6f);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Color = w.BarFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;

        var chest = rect.CreateChild("Chest");
        chest.Place(new Vector2(1f, 1f), w.ChestSize, new Vector2(0f, 0f));
        var chestImage = chest.SceneObject.AddComponent<Image>();
        chestImage.Color = w.ChestColor;
        chestImage.CornerRadius = 14f;
        var lid = chest.CreateChild("Lid");
        lid.Place(ScreenParts.Top, new Vector2(w.ChestSize.X, w.ChestSize.Y * 0.35f));
        var lidImage = lid.SceneObject.AddComponent<Image>();
        lidImage.Color = TownMeshes.Shade(w.ChestColor, 0.75f);
        lidImage.CornerRadius = 14f;
        var gem = chest.CreateChild("Diamond");
        gem.Place(ScreenParts.Centre, new Vector2(w.ChestSize.Y * 0.4f), new Vector2(0f, w.ChestSize.Y * 0.1f));
        CurrencyIcons.Diamond(gem, w.ChestSize.Y * 0.4f);

        // The bar's Awake reads Map and subscribes to its progress only when it is set, so these
        // assignments must be in place before the bar awakes.
        var bar = rect.SceneObject.AddComponent<WorldMapProgressBar>();
        bar.ImgProgress = fill;
        bar.SpeedFilling = w.SpeedFilling;
        bar.Map = map;
        // Sits on the chest because the bar parents its prize effect to this component's transform
        // as well as sending it triggers.
        bar.AnimPrize = chest.SceneObject.AddComponent<MapTriggers>();
        // The bar's own default is 0; without this line a prize would be counted as paid while
        // adding no diamonds.
        bar.RewardDiamonds = w.RewardDiamonds;
        bar.TextNameZone = zone;
        // If this leaves a null template, the bar skips the effect and still pays.
        Templates.TryGet(PrizeFxTemplate, out var fx);
        bar.FxTemplate = fx;
    }

    private static (SceneObject World, Map_Map Map, Map_CameraAnim Anim) BuildMap(WorldMapSettings w)
    {
        var world = new SceneObject("WorldMap3D") { Layer = w.Layer };
        world.Transform.Position = w.Origin;
        var cam = new SceneObject("WorldMapCamera") { Layer = w.Layer };
        cam.Transform.SetParent(world.Transform, false);
        cam.Transform.LocalPosition = w.CameraPosition;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = w.CameraFieldOfView;
        // A mask with one bit set: layer 20 gives 1 << 20 = 1048576. Objects of the map therefore
        // need w.Layer to be drawn by this camera. Layers must stay within 0 to 31, since C# wraps
        // the shift count and 32 would select bit 0.
        camera.CullingMask = 1 << w.Layer;
        camera.Depth = w.CameraDepth;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = w.Sea;
        camera.FarClip = 200f;
        var sun = new SceneObject("WorldMapSun") { Layer = w.Layer };
        sun.Transform.SetParent(world.Transform, false);

        // The pivot and the map root are nested so that the animation receives two separate
        // transforms, while the camera hangs from the world and does not move with either.
        var pivot = new SceneObject("MapPivot") { Layer = w.Layer };
        pivot.Transform.SetParent(world.Transform, false);
        var mapRoot = new SceneObject("Map") { Layer = w.Layer };
        mapRoot.Transform.SetParent(pivot.Transform, false);
        var map = mapRoot.AddComponent<Map_Map>();
        Templates.TryGet(MarkerTemplate, out var marker);
        map.state = marker;

        // Sectors and lands keep the order of the settings lists, while object names count from
        // one. A sector without lands is still added, so positions in mapSectors match w.Sectors.
        for (var k = 0; k < w.Sectors.Count; k++)
        {
            var data = w.Sectors[k];
            var so = new SceneObject("Sector_" + (k + 1)) { Layer = w.Layer };
            so.Transform.SetParent(mapRoot.Transform, false);
            var sector = so.AddComponent<Map_Sector>();
            sector.Animator = so.AddComponent<MapTriggers>();
            for (var j = 0; j < data.Lands.Count; j++)
                sector.states.Add(BuildLand(so.Transform, $"Land_{k + 1}_{j + 1}", data.Lands[j], w));
            map.mapSectors.Add(sector);
        }

        var anim = world.AddComponent<Map_CameraAnim>();
        anim.mapMap = map;
        anim.map_p = pivot.Transform;
        anim.map = mapRoot.Transform;
        anim.ease = w.Ease;
        return (world, map, anim);
    }

    private static Transform BuildLand(Transform parent, string name, MapLandData data, WorldMapSettings w)
    {
        var centre = Vector2.Zero;
        foreach (var p in data.Outline)
            centre += p;
        // The centre is the mean of the points: (0,0), (4,0), (4,2), (0,2) give (2,1). Math.Max
        // keeps an empty outline from dividing zero by zero and placing the land at NaN.
        centre /= Math.Max(1, data.Outline.Count);
        var o = new SceneObject(name) { Layer = w.Layer };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(centre, 0f);
        var r = o.AddComponent<MeshRenderer>();
        // Points are made relative to the centre because Slab fans from the local origin; the
        // object's position adds the centre back.
        r.Mesh = Slab(data.Outline.Select(p => p - centre).ToList(), w.LandDepth, name);
        r.SharedMaterial = new Material(name, w.LandClosed) { DoubleSided = true };
        r.Material.SetFloat(LandTint.MyProperty, 0f);
        var tint = o.AddComponent<LandTint>();
        tint.Renderer = r;
        tint.Closed = w.LandClosed;
        tint.Mine = w.LandMine;
        // Called last, once the renderer and both colours are set.
        tint.Apply();
        return o.Transform;
    }

    /// <summary>A flat slab of the outline, its top toward the camera (-Z), fanned from the centre.</summary>
    public static Mesh Slab(IReadOnlyList<Vector2> outline, float depth, string name)
    {
        var b = new MeshBuilder();
        var n = outline.Count;
        // Fewer than three points enclose no area, so the mesh is built without any triangles.
        if (n >= 3)
        {
            var top = -Vector3.UnitZ;
            var c = b.AddVertex(new Vector3(0f, 0f, -depth), top);
            var first = b.VertexCount;
            foreach (var p in outline)
                b.AddVertex(new Vector3(p, -depth), top);
            // The modulo closes the ring: with four points the last triangle joins points 3 and 0.
            // An outline not star-shaped around the origin would make the fan spill outside it or
            // overlap itself.
            for (var i = 0; i < n; i++)
                b.AddTriangle(c, first + i, first + (i + 1) % n);
            // Walls get four vertices of their own per edge, since sharing the top's would give
            // them its normal. No underside is built.
            for (var i = 0; i < n; i++)
            {
                var a = outline[i];
                var d = outline[(i + 1) % n];
                var edge = d - a;
                // Points outward when the outline runs counter-clockwise: edge (1,0) along the
                // bottom gives (0,-1). Neighbouring points must differ, the last and first
                // included, because normalising a zero edge yields NaN.
                var normal = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
                var i0 = b.AddVertex(new Vector3(a, -depth), normal);
                var i1 = b.AddVertex(new Vector3(d, -depth), normal);
                var i2 = b.AddVertex(new Vector3(d, 0f), normal);
                var i3 = b.AddVertex(new Vector3(a, 0f), normal);
                b.AddTriangle(i0, i1, i2);
                b.AddTriangle(i0, i2, i3);
            }
        }
        return b.Build(name);
    }

    private static SceneObject BuildMarker(WorldMapSettings w)
    {
        var o = new SceneObject("Marker") { Layer = w.Layer };
        var r = o.AddComponent<MeshRenderer>();
        // The root's renderer gets a material but no mesh here; the pole and flag bring their own.
        r.SharedMaterial = new Material("MarkerLand", w.LandNext) { DoubleSided = true };
        o.AddComponent<MapTriggers>();
        o.AddComponent<MapState>();
        var pole = new SceneObject("Pole") { Layer = w.Layer };
        pole.Transform.SetParent(o.Transform, false);
        // Half the 1.8 height puts the pole's foot at y = 0. With depth 0.4, z is -1.3, in front
        // of the slab's top at -0.4.
        pole.Transform.LocalPosition = new Vector3(0f, 0.9f, -w.LandDepth - 0.9f);
        var pr = pole.AddComponent<MeshRenderer>();
        pr.Mesh = Mesh.Box(new Vector3(0.15f, 1.8f, 0.15f));
        pr.SharedMaterial = new Material("MarkerPole", w.FlagColor);
        var flag = new SceneObject("Flag") { Layer = w.Layer };
        flag.Transform.SetParent(o.Transform, false);
        // The flag spans y 1.25 to 1.75, just below the pole's tip at 1.8, and starts at x = 0.05
        // so that it meets the pole.
        flag.Transform.LocalPosition = new Vector3(0.45f, 1.5f, -w.LandDepth - 1.6f);
        var fr = flag.AddComponent<MeshRenderer>();
        fr.Mesh = Mesh.Box(new Vector3(0.8f, 0.5f, 0.08f));
        fr.SharedMaterial = new Material("MarkerFlag", w.MarkerColor);
        return o;
    }

    private static SceneObject BuildPrizeFx(WorldMapSettings w)
    {
        var rect = RectTransform.Create("PrizeFx");
        rect.Place(ScreenParts.Centre, w.ChestSize * 1.6f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(w.BarFill.R, w.BarFill.G, w.BarFill.B, 0.5f);
        // With the default chest this is 96, half of the effect's width of 192.
        image.CornerRadius = w.ChestSize.X * 0.8f;
        // The effect covers the chest and beyond, so it must not catch pointer input meant for
        // what lies beneath.
        image.RaycastTarget = false;
        var pulse = rect.SceneObject.AddComponent<ScalePulse>();
        pulse.Speed = 6f;
        pulse.Amount = 0.2f;
        return rect.SceneObject;
    }
}
