using System.Globalization;
using System.Numerics;
using Modules.UI;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Builds the bonus wheel's panel and hands its parts to a <see cref="BonusGate"/>: a dimmed full-screen tap button,
/// the title, a fan of four coloured sectors with their "+N" badges and white dividers, the arrow on its hub, and the
/// pulsing "TAP!" hint. It sits on the run's UI canvas (its own canvas draws it over the screens), or on a canvas of
/// its own where the scene has no panel manager. The menu starts hidden.
/// </summary>
public static class BonusWheelView
{
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>Builds the panel for <paramref name="gate"/> and returns its top object (also set as the gate's <see cref="BonusGate.PanelRoot"/>).</summary>
    public static SceneObject Build(BonusGate gate, BonusWheelSettings s)
    {
        ArgumentNullException.ThrowIfNull(gate);
        ArgumentNullException.ThrowIfNull(s);
        // The panel is a canvas of its own inside the wheel's tile, so it goes with the level even when the crowd
        // never reached the tile (a tile that never woke gets no destroy callback to take a panel elsewhere with it).
        var root = Canvas.CreateOverlay("BonusWheel", s.SortingOrder).RectTransform;
        root.SceneObject.Transform.SetParent(gate.Transform, false);
        gate.PanelRoot = root.SceneObject;

        var menu = root.CreateChild("Menu");
        menu.Stretch();
        gate.MenuSubGame = menu.SceneObject;

        // The whole screen is the tap target; everything drawn over it lets taps through.
        var backdrop = menu.CreateChild("TapButton");
        backdrop.Stretch();
        var dim = backdrop.SceneObject.AddComponent<Image>();
        dim.Color = s.Backdrop;
        var tap = backdrop.SceneObject.AddComponent<Button>();
        tap.TargetGraphic = dim;
        tap.Transition = SelectableTransition.None;
        tap.OnClick.AddListener(gate.OnClickStopArrow);
        gate.TapButton = tap;

        var content = menu.CreateChild("Content");
        content.Place(Centre, s.DesignSize);
        content.SceneObject.AddComponent<FitToParent>().DesignSize = s.DesignSize;

        Title(content, s);
        Dial(content, gate, s);
        Hint(content, gate, s);

        gate.Speed = s.Speed;
        gate.BoundsAngleArrow = s.BoundsAngleArrow;
        gate.SectorRewards = [.. s.SectorRewards];
        gate.BlinkStep = s.BlinkStep;
        gate.BlinkSteps = s.BlinkSteps;
        gate.HintRestAngle = s.HintRestAngle;
        gate.HintPeakScale = s.HintPeakScale;
        gate.HintStretch = s.HintStretch;
        gate.HintFollow = s.HintFollow;
        gate.Curve = s.PopupHeight;

        menu.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static RectTransform At(RectTransform content, string name, Vector2 point)
    {
        var anchor = content.CreateChild(name);
        anchor.Place(TopLeft, Vector2.Zero, point);
        return anchor;
    }

    private static void Title(RectTransform content, BonusWheelSettings s)
    {
        var theme = UiTheme.Current;
        var rect = At(content, "Title", s.TitleCentre).CreateChild("Text");
        rect.Place(Centre, s.TitleSize);
        var text = Widgets.Label(rect, s.Title, s.TitleFontSize, s.Label, outline: theme.Metrics.TextOutlineWidth * 1.6f);
        text.BestFit = true;
        text.MaxSize = s.TitleFontSize;
        text.MinSize = s.TitleFontSize * 0.5f;
    }

    private static void Dial(RectTransform content, BonusGate gate, BonusWheelSettings s)
    {
        var dial = At(content, "Dial", s.DialCentre);
        var bound = s.BoundsAngleArrow;
        var edges = SectorEdges(s);

        // The dark rim: the ring a little wider and longer than the sectors.
        var overhang = s.RimWidth / MathF.Max(1f, s.OuterRadius) * MathUtil.Rad2Deg;
        WheelArc.Band(dial, s.InnerRadius - s.RimWidth, s.OuterRadius + s.RimWidth, bound + overhang, -bound - overhang, s.Rim, s.SegmentsPerDegree, "Rim");
        // The face inside the ring, so the arrow turns over the wheel rather than over the road.
        WheelArc.Band(dial, 0f, s.InnerRadius, bound + overhang, -bound - overhang, s.DialFace, s.SegmentsPerDegree, "Face");
        for (var i = 0; i < edges.Length - 1; i++)
            WheelArc.Band(dial, s.InnerRadius, s.OuterRadius, edges[i], edges[i + 1], s.SectorColor(i), s.SegmentsPerDegree, "Sector" + i);

        for (var i = 0; i < s.MarkerAngles.Count; i++)
        {
            var angle = s.MarkerAngles[i];
            var marker = WheelArc.Bar(dial, (s.InnerRadius + s.OuterRadius) / 2f, angle,
                new Vector2(s.DividerWidth, s.OuterRadius - s.InnerRadius), s.Divider, "Marker" + i);
            // The first marker is the wheel's left end: it marks an angle but draws no line.
            marker.Enabled = i > 0;
            gate.AngleMarkers.Add(marker.RectTransform);
        }

        for (var i = 0; i < edges.Length - 1; i++)
        {
            var mid = (edges[i] + edges[i + 1]) / 2f;
            var badge = dial.CreateChild("Badge" + i);
            badge.Place(Centre, s.BadgeSize, WheelArc.OnCircle(s.LabelRadius, mid));
            var image = WheelArc.Fill(badge, s.BadgeFace, s.BadgeSize.Y / 2f);
            var label = Widgets.Label(badge, string.Format(CultureInfo.InvariantCulture, s.LabelFormat, s.SectorReward(i)), s.LabelFontSize, s.Label,
                outline: UiTheme.Current.Metrics.TextOutlineWidth);
            label.BestFit = true;
            label.MaxSize = s.LabelFontSize;
            label.MinSize = s.LabelFontSize * 0.5f;
            gate.Images.Add(image);
        }

        var needle = dial.CreateChild("Arrow");
        needle.Place(Centre, s.NeedleSize);
        needle.Pivot = new Vector2(0.5f, 1f);
        needle.AnchoredPosition = Vector2.Zero;
        WheelArc.Fill(needle, s.ArrowRim, s.NeedleSize.X / 2f);
        var face = needle.CreateChild("Face");
        var inset = s.NeedleSize.X * 0.22f;
        face.Stretch(inset, inset, inset, 0f);
        WheelArc.Fill(face, s.Arrow, s.NeedleSize.X / 2f);
        // A diamond on the tip makes the stick read as a pointer.
        var tip = needle.CreateChild("Tip");
        tip.Place(new Vector2(0.5f, 0f), new Vector2(s.NeedleSize.X * 2f));
        tip.Pivot = Centre;
        tip.AnchoredPosition = new Vector2(0f, s.NeedleSize.X * 0.8f);
        tip.Rotation = 45f;
        WheelArc.Fill(tip, s.ArrowRim, s.NeedleSize.X * 0.2f);
        var tipFace = tip.CreateChild("Face");
        tipFace.Stretch(inset, inset, inset, inset);
        WheelArc.Fill(tipFace, s.Arrow, s.NeedleSize.X * 0.12f);
        // At rest on +bound, where every swing starts, so the tick hears no change when the tile appears.
        needle.Rotation = -bound;
        gate.RootArrow = needle;

        var hub = dial.CreateChild("Hub");
        hub.Place(Centre, new Vector2(s.HubSize));
        WheelArc.Fill(hub, s.ArrowRim, s.HubSize / 2f);
        var cap = hub.CreateChild("Cap");
        cap.Place(Centre, new Vector2(s.HubSize * 0.6f));
        WheelArc.Fill(cap, s.Arrow, s.HubSize * 0.3f);
    }

    private static void Hint(RectTransform content, BonusGate gate, BonusWheelSettings s)
    {
        var hint = At(content, "TapToChoice", s.HintCentre).CreateChild("Pill");
        hint.Place(Centre, s.HintSize);
        WheelArc.Fill(hint, s.Rim, s.HintSize.Y / 2f);
        var face = hint.CreateChild("Face");
        face.Stretch(6f, 6f, 6f, 12f);
        WheelArc.Fill(face, s.HintFace, (s.HintSize.Y - 12f) / 2f);
        var label = Widgets.Label(face, s.HintText, s.HintFontSize, s.HintLabel, outline: UiTheme.Current.Metrics.TextOutlineWidth);
        label.BestFit = true;
        label.MaxSize = s.HintFontSize;
        label.MinSize = s.HintFontSize * 0.5f;
        gate.TapToChoice = hint;
    }

    // +bound, the three inner boundaries, −bound; even quarters when the data lists too few markers.
    private static float[] SectorEdges(BonusWheelSettings s)
    {
        var b = s.BoundsAngleArrow;
        if (s.MarkerAngles.Count >= 4)
            return [b, s.MarkerAngles[1], s.MarkerAngles[2], s.MarkerAngles[3], -b];
        return [b, b / 2f, 0f, -b / 2f, -b];
    }
}
