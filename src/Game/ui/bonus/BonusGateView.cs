/*
 * Builds the whole multiplier widget from code and returns the BonusGateWin that runs it. Build
 * creates a fitted root, a menu and a dial under it, then adds arcs, markers, badges, needle, hub
 * and stop button, handing the gate its references along the way. SectorBounds supplies the edge
 * angles that the arcs and badges share, and OnCircle turns an angle into a dial position.
 * Creation order matters where shapes overlap, since later siblings draw over earlier ones.
 */
using System.Globalization;
using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the swinging-arrow multiplier: a rainbow dial of three coloured sectors with their ×2 / ×5 / ×3 badges,
/// dividers at the sector boundaries, a needle on a hub, and a STOP pill under it. The view keeps its design size
/// and shrinks to fit its parent, so it works in any window shape. The menu starts hidden; the screen opens it.
/// </summary>
public static class BonusGateView
{
    private static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>
    /// Null settings are loaded through BonusGateSettings.Load, which falls back to the class
    /// defaults.
    /// </summary>
    public static BonusGateWin Build(RectTransform parent, BonusGateSettings? settings = null)
    {
        var s = settings ?? BonusGateSettings.Load();
        var theme = UiTheme.Current;
        var c = theme.Colors;
        using (EngineRuntime.Current.BeginConstruction())
        {
            var root = parent.CreateChild("BonusGate");
            root.Place(new Vector2(0.5f), s.DesignSize);
            root.SceneObject.AddComponent<FitToParent>().DesignSize = s.DesignSize;

            var menu = root.CreateChild("Menu");
            menu.Stretch();
            // The dial has zero size, so children anchored at its middle are all measured from one
            // point, the dial's centre.
            var dial = menu.CreateChild("Dial");
            dial.Place(TopLeft, Vector2.Zero, s.DialCentre);

            // The gate sits on the root, not on the menu, so it stays on an active object while
            // the menu is hidden.
            var gate = root.SceneObject.AddComponent<BonusGateWin>();
            gate.MenuSubGame = menu.SceneObject;
            gate.Speed = s.Speed;
            gate.BoundsAngleArrow = s.BoundsAngleArrow;
            gate.ReduceRewardAfterGet = s.ReduceRewardAfterGet;
            gate.AnalitycsRewardBossKey = s.AnalitycsRewardBossKey;

            var bounds = SectorBounds(s);
            for (var sector = 0; sector < bounds.Length - 1; sector++)
                Arc(dial, s, bounds[sector], bounds[sector + 1], Pick(c.Sectors, sector));
            // Round caps finish the two open ends; the last sector's index is two less than the
            // number of edges.
            ArcEnd(dial, s, bounds[0], Pick(c.Sectors, 0));
            ArcEnd(dial, s, bounds[^1], Pick(c.Sectors, bounds.Length - 2));

            for (var i = 0; i < s.MarkerAngles.Count; i++)
            {
                var marker = dial.CreateChild("Marker" + i);
                // The first and last markers only record the sweep's limits: they are one unit in
                // size and get no image. Inner ones become visible dividers.
                var inner = i > 0 && i < s.MarkerAngles.Count - 1;
                marker.Place(new Vector2(0.5f), inner ? s.DividerSize : Vector2.One, OnCircle(s.DialRadius, s.MarkerAngles[i]));
                marker.Rotation = -s.MarkerAngles[i];
                if (inner)
                    Fill(marker, c.TextLight, s.DividerSize.X / 2f);
                gate.AngleMarkers.Add(marker);
            }

            for (var sector = 0; sector < bounds.Length - 1; sector++)
            {
                var mid = (bounds[sector] + bounds[sector + 1]) / 2f;
                var badge = dial.CreateChild("Sector" + sector);
                badge.Place(new Vector2(0.5f), s.BadgeSize, OnCircle(s.DialRadius, mid));
                var image = Fill(badge, c.TextOutline, s.BadgeSize.Y / 2f);
                // Sectors beyond the multiplier list repeat its last value instead of indexing out
                // of range.
                Widgets.Label(badge, string.Format(CultureInfo.InvariantCulture, s.LabelFormat, BonusGateWin.SectorMultipliers[Math.Min(sector, BonusGateWin.SectorMultipliers.Count - 1)]),
                    s.BadgeFontSize, c.TextLight);
                gate.Images.Add(image);
            }

            var needle = dial.CreateChild("Arrow");
            needle.Place(new Vector2(0.5f), s.NeedleSize);
            // The pivot moves to the bottom middle so the needle turns about its base; zeroing the
            // position afterwards puts that base on the dial's centre.
            needle.Pivot = new Vector2(0.5f, 1f);
            needle.AnchoredPosition = Vector2.Zero;
            Fill(needle, c.ArrowRim, s.NeedleSize.X / 2f);
            var face = needle.CreateChild("Face");
            face.Stretch(s.NeedleSize.X * 0.22f, s.NeedleSize.X * 0.22f, s.NeedleSize.X * 0.22f, 0f);
            Fill(face, c.Arrow, s.NeedleSize.X / 2f);
            gate.RootArrow = needle;

            var hub = dial.CreateChild("Hub");
            hub.Place(new Vector2(0.5f), new Vector2(s.HubSize));
            Fill(hub, c.ArrowRim, s.HubSize / 2f);
            var cap = hub.CreateChild("Cap");
            cap.Place(new Vector2(0.5f), new Vector2(s.HubSize * 0.62f));
            Fill(cap, c.Arrow, s.HubSize * 0.31f);

            var container = menu.CreateChild("StopContainer");
            container.Stretch();
            var stop = Widgets.PillButton(container, s.StopLabel, s.StopButtonSize, ButtonTone.Red, "Stop");
            // The setting gives the button's centre, so half the size is subtracted: by default
            // (480, 690) becomes the corner (260, 615).
            stop.RectTransform.Place(TopLeft, s.StopButtonSize, s.StopButtonCentre - s.StopButtonSize / 2f);
            stop.OnClick.AddListener(gate.OnClickStopArrow);
            gate.ContainerRestartBtn = container.SceneObject;

            menu.SceneObject.SetActive(false);
            return gate;
        }
    }

    // The sector edges from +bound down to −bound: the markers, or equal thirds when fewer are given.
    private static float[] SectorBounds(BonusGateSettings s)
    {
        // Markers are used in their listed order, unsorted, so they must already descend. The
        // fallback for a bound of 60 gives 60, 20, -20, -60.
        if (s.MarkerAngles.Count >= 4)
            return [.. s.MarkerAngles];
        var b = s.BoundsAngleArrow;
        return [b, b / 3f, -b / 3f, -b];
    }

    private static void Arc(RectTransform dial, BonusGateSettings s, float from, float to, Color color)
    {
        var span = MathF.Abs(from - to);
        // At least one segment keeps the division below valid. By default a 40 degree sector gives
        // 10 segments of -4 degrees, centred at 58, 54 and so on down to 22.
        var segments = Math.Max(1, (int)MathF.Ceiling(span * s.ArcSegmentsPerDegree));
        var step = (to - from) / segments;
        var outer = s.DialRadius + s.ArcThickness / 2f;
        // Each segment is a short straight block; slightly wider than its share so neighbours meet at the outer edge.
        var width = 2f * outer * MathF.Tan(MathF.Abs(step) / 2f * MathUtil.Deg2Rad) + 2f;
        for (var i = 0; i < segments; i++)
        {
            var angle = from + step * (i + 0.5f);
            var segment = dial.CreateChild("Arc");
            segment.Place(new Vector2(0.5f), new Vector2(width, s.ArcThickness), OnCircle(s.DialRadius, angle));
            segment.Rotation = -angle;
            Fill(segment, color, 0f);
        }
    }

    private static void ArcEnd(RectTransform dial, BonusGateSettings s, float angle, Color color)
    {
        var cap = dial.CreateChild("ArcEnd");
        cap.Place(new Vector2(0.5f), new Vector2(s.ArcThickness), OnCircle(s.DialRadius, angle));
        Fill(cap, color, s.ArcThickness / 2f);
    }

    // A point at this radius and angle (counter-clockwise from up) around the dial's centre, y down.
    private static Vector2 OnCircle(float radius, float angle)
    {
        // With y down, angle 0 at radius 380 gives (0, -380), straight up; 60 gives about (-329,
        // -190), up and to the left.
        var a = angle * MathUtil.Deg2Rad;
        return new Vector2(-radius * MathF.Sin(a), -radius * MathF.Cos(a));
    }

    private static Image Fill(RectTransform rect, Color color, float radius)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        // Decorative shapes ignore raycasts, so they can't take presses meant for the stop button.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// An empty palette gives white; a short one repeats its last colour.
    /// </summary>
    private static Color Pick(List<Color> colors, int index) => colors.Count == 0 ? Color.White : colors[Math.Clamp(index, 0, colors.Count - 1)];
}
