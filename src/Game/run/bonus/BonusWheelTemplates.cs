using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;

namespace Tumbleway;

/// <summary>
/// Registers the bonus-wheel tile ("Hazard/BonusWheel"): a road tile with a striped pad under an arch, a spinning
/// wheel sign over it that goes when the crowd passes, the trigger across the road, the wheel itself with its panel
/// and its tick. The track's obstacle data names this template and supplies the pool data. The tile's root carries
/// a plain <see cref="Obstacle"/>: the wheel is a reward, not a hazard, and needs no behaviour of its own there.
/// </summary>
public static class BonusWheelTemplates
{
    public const string Name = "Hazard/BonusWheel";

    /// <summary>The same tile with a stand-in finger that stops the arrow, for look checks.</summary>
    public const string LookCheck = "Hazard/BonusWheelLookCheck";

    public static void Register()
    {
        Templates.Register(Name, () => Build(BonusWheelSettings.Load(), Assets.Load<TrackSettings>(TrackSettings.AssetName)));
        Templates.Register(LookCheck, () =>
        {
            var root = Build(BonusWheelSettings.Load(), Assets.Load<TrackSettings>(TrackSettings.AssetName));
            root.AddComponent<BonusWheelStandInTap>().Gate = root.GetComponent<BonusGate>();
            return root;
        });
    }

    private static SceneObject Build(BonusWheelSettings s, TrackSettings track)
    {
        var root = new SceneObject("BonusWheel");
        root.AddComponent<Obstacle>().Configure(s.TileLength, 0, 1f);
        Road(root, s, track);
        var sign = Arch(root, s, track);

        var triggerObject = Child(root.Transform, "Trigger", new Vector3(0f, 0f, s.ArchZ));
        var coll = triggerObject.AddComponent<BoxCollider>();
        coll.IsTrigger = true;
        coll.Size = s.TriggerSize;
        coll.Center = new Vector3(0f, s.TriggerSize.Y * 0.5f, 0f);
        var trigger = triggerObject.AddComponent<TriggerBonusGate>();
        trigger.Coll = coll;
        trigger.ForDisable.Add(sign);

        var gate = root.AddComponent<BonusGate>();
        gate.PrefTextPopup = DamagePopupTemplate.Register();
        gate.VibrationConfig = s.Vibration.Length > 0 ? VibrationConfig.Load(s.Vibration) : null;
        gate.FallbackCrowd = () => trigger.EnteredCrowd;
        BonusWheelView.Build(gate, s);

        var menuAudio = Child(root.Transform, "MenuAudio", Vector3.Zero);
        var menuSource = menuAudio.AddComponent<AudioSourceComponent>();
        menuSource.AudioSource = menuAudio.AddComponent<AudioSource>();
        gate.AudioSourceComponentOpenMenu = menuSource;
        var tickAudio = Child(root.Transform, "TickAudio", Vector3.Zero);
        var tickSource = tickAudio.AddComponent<AudioSourceComponent>();
        tickSource.AudioSource = tickAudio.AddComponent<AudioSource>();
        tickAudio.AddComponent<SectorSound>().AudioSourceComponent = tickSource;
        return root;
    }

    // The same slab and rails as the track's own tiles, over this tile's length.
    private static void Road(SceneObject root, BonusWheelSettings s, TrackSettings t)
    {
        var length = s.TileLength;
        var slab = Box(root.Transform, "Road", new Vector3(t.RoadWidth, t.RoadThickness, length),
            new Vector3(0f, -t.RoadThickness * 0.5f, length * 0.5f), TileParts.OpaqueMaterial("Track", TrackPalette.Get("Track", t.RoadColor)));
        slab.SceneObject.AddComponent<RoadSurface>().Render = slab;
        var rail = TileParts.OpaqueMaterial("TrackEdge", t.RailColor);
        for (var side = -1; side <= 1; side += 2)
            TileParts.Colored(Box(root.Transform, "Rail", new Vector3(t.RailSize.X, t.RailSize.Y, length),
                new Vector3(side * (t.RoadWidth + t.RailSize.X) * 0.5f, t.RailSize.Y * 0.5f - t.RoadThickness * 0.5f, length * 0.5f), rail), "TrackEdge");
    }

    // Posts and beam across the road, the pad of sector stripes under them; returns the sign over the beam.
    private static SceneObject Arch(SceneObject root, BonusWheelSettings s, TrackSettings t)
    {
        var arch = TileParts.OpaqueMaterial("BonusArch", s.ArchColor);
        var half = t.RoadWidth * 0.5f;
        for (var side = -1; side <= 1; side += 2)
            Box(root.Transform, "Post", s.PostSize, new Vector3(side * (half - s.PostSize.X * 0.5f), s.PostSize.Y * 0.5f, s.ArchZ), arch);
        var beamY = s.PostSize.Y - s.BeamSize.Y * 0.5f;
        Box(root.Transform, "Beam", s.BeamSize, new Vector3(0f, beamY, s.ArchZ), arch);

        var stripes = Math.Max(1, s.SectorRewards.Count);
        var stripe = new Vector3(t.RoadWidth / stripes, 0.04f, s.PadDepth);
        for (var i = 0; i < stripes; i++)
            // Left to right in sector order, as on the wheel.
            Box(root.Transform, "Pad", stripe, new Vector3(-half + (i + 0.5f) * stripe.X, 0.02f, s.ArchZ), TileParts.OpaqueMaterial("BonusPad" + i, s.SectorColor(i)));

        // Well in front of the beam: the label turns to the camera and must not swing into it.
        var caption = Child(root.Transform, "Caption", new Vector3(0f, beamY, s.ArchZ - s.BeamSize.Z - 0.6f));
        var text = caption.AddComponent<WorldText>();
        text.Text = s.Title;
        text.FontSize = s.CaptionSize * 0.6f;
        text.Color = s.CaptionColor;
        text.OutlineColor = s.ArchColor;
        text.OutlineWidth = 0.08f;

        var sign = Child(root.Transform, "Sign", new Vector3(0f, s.PostSize.Y + s.SignRadius + 0.15f, s.ArchZ));
        var wheel = Child(sign.Transform, "Wheel", Vector3.Zero);
        wheel.AddComponent<Rotator>().Speed = new Vector3(0f, 0f, s.SignSpin);
        var disc = Box(wheel.Transform, "Disc", Vector3.One, Vector3.Zero, arch, TileParts.CylinderMesh(s.SignRadius, 0.2f, 32));
        disc.Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var spokes = Math.Max(2, stripes * 2);
        var spokeSize = new Vector3(s.SignRadius * 0.62f, s.SignRadius * 0.9f, 0.04f);
        for (var i = 0; i < spokes; i++)
        {
            var turn = MathUtil.FromEulerDegrees(0f, 0f, 360f / spokes * i);
            // Each spoke a step nearer the camera than the last, so the overlaps layer like a pinwheel instead of flickering.
            var at = Vector3.Transform(new Vector3(0f, s.SignRadius * 0.5f, 0f), turn) + new Vector3(0f, 0f, -0.12f - 0.012f * i);
            Box(wheel.Transform, "Spoke", spokeSize, at, TileParts.OpaqueMaterial("BonusSpoke" + i % stripes, s.SectorColor(i % stripes))).Transform.LocalRotation = turn;
        }
        var hub = Box(wheel.Transform, "Hub", Vector3.One, new Vector3(0f, 0f, -0.3f), TileParts.OpaqueMaterial("BonusHub", Color.White), TileParts.CylinderMesh(s.SignRadius * 0.22f, 0.1f, 24));
        hub.Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        Box(sign.Transform, "Pointer", new Vector3(0.3f, 0.5f, 0.3f), new Vector3(0f, s.SignRadius + 0.1f, -0.3f), TileParts.OpaqueMaterial("BonusPointer", s.Arrow));
        return sign;
    }

    private static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static MeshRenderer Box(Transform parent, string name, Vector3 size, Vector3 localPosition, Material material, Mesh? mesh = null)
    {
        var r = Child(parent, name, localPosition).AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? TileParts.BoxMesh(size);
        r.SharedMaterial = material;
        return r;
    }
}
