/*
 * Assembles the demo scene in code. Build sets the sky, fog, light and camera, then adds the
 * track, the crowd, the follow camera, the gates and, when a canvas system exists, the UI.
 * BuildCrowd returns the leader that the camera, gates and UI are then tied to, so it runs before
 * them. Afterwards the components drive themselves: the leader moves, runners chase it and each
 * gate watches its position.
 */
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway.Desktop.Demo;

/// <summary>
/// Builds the demo: a lit track with rails over a fogged ground, gates with world-space labels, a crowd of low-poly
/// runners following a dragged leader, a follow camera, a count over the crowd and the overlay UI.
/// </summary>
internal static class DemoScene
{
    private const float TrackWidth = 8f;
    private const float TrackLength = 240f;
    /// <summary>
    /// The track length is a whole number of tiles: 240 / 6 gives 40.
    /// </summary>
    private const float TileLength = 6f;

    public static void Build(DemoConfig config)
    {
        var settings = RenderSettings.Current;
        settings.SkyColor = DemoPalette.Sky;
        settings.HorizonColor = DemoPalette.Horizon;
        // Fog and horizon share a colour, so distant ground blends into the sky instead of ending
        // in an edge. Fog is complete at 150, well inside the camera's far clip of 260.
        settings.FogColor = DemoPalette.Horizon;
        settings.FogStart = 45f;
        settings.FogEnd = 150f;
        settings.AmbientColor = new Color(0.42f, 0.46f, 0.56f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(48f, -30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.8f;

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 260f;
        cameraObject.Transform.Position = new Vector3(0f, 7f, -12.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 7f));
        // An empty scene still has its sky settings, sun and camera, but no track, crowd, gates or
        // UI.
        if (config.Empty)
            return;

        BuildTrack();
        var leader = BuildCrowd(config);
        cameraObject.AddComponent<FollowCamera>().Target = leader;
        BuildGates(leader, config);
        if (EngineRuntime.Current.GetSystem<Engine.UI.CanvasSystem>() is not null)
        {
            DemoUi.Build(leader);
            // Placed at the Z of the arch posts that BuildTrack sets up, so the two must move
            // together.
            DemoUi.BuildFinishBanner(new Vector3(0f, 4.2f, 213f));
        }
    }

    private static void BuildTrack()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1.2f, TrackLength * 0.5f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ground", DemoPalette.Ground);
        ground.GetComponent<MeshRenderer>()!.Mesh = Mesh.Plane(600f, 700f);

        var tile = Mesh.Box(new Vector3(TrackWidth, 0.6f, TileLength));
        var tileA = new Material("TrackA", DemoPalette.TrackA);
        var tileB = new Material("TrackB", DemoPalette.TrackB);
        for (var i = 0; i * TileLength < TrackLength; i++)
        {
            var t = new SceneObject("Tile");
            // The -12 starts the track behind the leader's starting point: the first tile covers Z
            // -12 to -6 and the last 222 to 228, past the default FinishZ of 215. Tiles are 0.6
            // thick and centred at -0.3, so their top is at height 0, where the runners stand.
            t.Transform.Position = new Vector3(0f, -0.3f, i * TileLength + TileLength * 0.5f - 12f);
            var r = t.AddComponent<MeshRenderer>();
            r.Mesh = tile;
            r.SharedMaterial = i % 2 == 0 ? tileA : tileB;
        }

        // The extra 12 lets the rails, which run from Z -18 to 234, reach 6 units beyond the tiles
        // at both ends.
        var rail = Mesh.Box(new Vector3(0.5f, 0.7f, TrackLength + 12f));
        var railMaterial = new Material("Rail", DemoPalette.Rail);
        for (var side = -1; side <= 1; side += 2)
        {
            var r = new SceneObject("Rail");
            // Half the track plus half the rail's width puts the inner face exactly on the track's
            // edge at 4.
            r.Transform.Position = new Vector3(side * (TrackWidth * 0.5f + 0.25f), 0.05f, TrackLength * 0.5f - 12f);
            var mr = r.AddComponent<MeshRenderer>();
            mr.Mesh = rail;
            mr.SharedMaterial = railMaterial;
        }

        // A checkered finish strip with an arch of two posts (the banner between them is a world-space canvas).
        var arch = Mesh.Box(new Vector3(0.4f, 5f, 0.4f));
        var archMaterial = new Material("Arch", Color.White);
        for (var side = -1; side <= 1; side += 2)
        {
            var p = new SceneObject("ArchPost");
            // Half the post's height of 5, so its foot is at height 0.
            p.Transform.Position = new Vector3(side * 3.7f, 2.5f, 213f);
            var mr = p.AddComponent<MeshRenderer>();
            mr.Mesh = arch;
            mr.SharedMaterial = archMaterial;
        }
        // Slightly thicker than a tile and centred at -0.29, so the top lies at 0.02, just above
        // the track; at equal height the two surfaces would flicker.
        var check = Mesh.Box(new Vector3(1f, 0.62f, 1f));
        var black = new Material("FinishDark", Color.FromHex("#2B2D42"));
        var white = new Material("FinishLight", Color.White);
        for (var x = 0; x < 8; x++)
            for (var z = 0; z < 2; z++)
            {
                var c = new SceneObject("Finish");
                // Eight boxes centred from -3.5 to 3.5 cover the full track width of 8, in two
                // rows from Z 211.5 to 213.5.
                c.Transform.Position = new Vector3(x - 3.5f, -0.29f, 212f + z);
                var mr = c.AddComponent<MeshRenderer>();
                mr.Mesh = check;
                // The parity of x + z alternates the colours along both axes.
                mr.SharedMaterial = (x + z) % 2 == 0 ? black : white;
            }
    }

    private static CrowdLeader BuildCrowd(DemoConfig config)
    {
        var leaderObject = new SceneObject("CrowdLeader");
        var leader = leaderObject.AddComponent<CrowdLeader>();
        leader.Frames = HumanMeshes.RunCycle();
        leader.Material = new Material("Crowd", DemoPalette.Crowd);
        if (config.Bench)
            leader.HalfWidth = 40f;

        var labelObject = new SceneObject("CrowdCount");
        var label = labelObject.AddComponent<WorldText>();
        label.FontSize = 1.3f;
        label.Color = Color.White;
        label.OutlineColor = Color.FromHex("#1B3A8A");
        label.OutlineWidth = 0.07f;
        // Set before Add, which writes the count; otherwise the label would get no number until a
        // gate changed the crowd.
        leader.CountLabel = label;
        leader.Add(config.Humans);
        return leader;
    }

    private static void BuildGates(CrowdLeader leader, DemoConfig config)
    {
        // Each panel is 3.75 wide and centred 2 from the middle, covering 0.125 to 3.875 on its
        // side, which leaves a narrow gap at the centre line.
        var panelMesh = Mesh.Box(new Vector3(TrackWidth * 0.5f - 0.25f, 3f, 0.12f));
        var post = Mesh.Box(new Vector3(0.22f, 3.4f, 0.22f));
        var postMaterial = new Material("Post", DemoPalette.Post);
        // One material per kind serves the panels of all gates. DemoGate therefore fades through
        // copies, or the first crossing would fade the gates still ahead.
        var good = new Material("GoodGate", DemoPalette.GoodGate) { Blend = MaterialBlend.Transparent, EmissionColor = new Color(0.05f, 0.1f, 0.2f) };
        var bad = new Material("BadGate", DemoPalette.BadGate) { Blend = MaterialBlend.Transparent, EmissionColor = new Color(0.2f, 0.05f, 0.05f) };
        var chime = DemoSounds.Chime();
        var thud = DemoSounds.Thud();
        (float Z, GatePanel Left, GatePanel Right)[] gates =
        [
            (28f, new GatePanel(GateOp.Add, 10), new GatePanel(GateOp.Multiply, 2)),
            (68f, new GatePanel(GateOp.Subtract, 15), new GatePanel(GateOp.Add, 20)),
            (108f, new GatePanel(GateOp.Multiply, 3), new GatePanel(GateOp.Divide, 2)),
            (148f, new GatePanel(GateOp.Add, 30), new GatePanel(GateOp.Subtract, 25)),
            (188f, new GatePanel(GateOp.Divide, 3), new GatePanel(GateOp.Multiply, 2)),
        ];
        // Rows stand 40 apart, so at the default speed of 7 the leader meets one about every 5.7
        // s, the last before the finish.
        foreach (var (z, left, right) in gates)
        {
            var gateObject = new SceneObject("Gate");
            gateObject.Transform.Position = new Vector3(0f, 0f, z);
            var panels = new List<MeshRenderer>();
            var labels = new List<WorldText>();
            for (var side = -1; side <= 1; side += 2)
            {
                // Side -1 is negative X and takes the left panel, matching the side test in
                // DemoGate; the two must agree or the label would not match the effect.
                var gatePanel = side < 0 ? left : right;
                var panel = new SceneObject("Panel");
                panel.Transform.SetParent(gateObject.Transform, false);
                panel.Transform.LocalPosition = new Vector3(side * TrackWidth * 0.25f, 1.6f, 0f);
                var mr = panel.AddComponent<MeshRenderer>();
                mr.Mesh = panelMesh;
                mr.SharedMaterial = gatePanel.IsGood ? good : bad;
                panels.Add(mr);

                var text = new SceneObject("Label");
                text.Transform.SetParent(panel.Transform, false);
                // The panel's face is 0.06 from its centre, so -0.1 puts the text 0.04 in front of
                // it, on the side the crowd comes from.
                text.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.1f);
                var wt = text.AddComponent<WorldText>();
                wt.Text = gatePanel.Label;
                wt.FontSize = 1.5f;
                wt.FaceCamera = false;
                wt.OutlineWidth = 0.06f;
                wt.OutlineColor = gatePanel.IsGood ? Color.FromHex("#0B4F9C") : Color.FromHex("#8E1321");
                labels.Add(wt);

                foreach (var dx in new[] { -1f, 1f })
                {
                    var p = new SceneObject("Post");
                    p.Transform.SetParent(gateObject.Transform, false);
                    // Two posts frame each panel, 1.88 to either side of its centre: on the right
                    // side they stand at X 0.12 and 3.88.
                    p.Transform.LocalPosition = new Vector3(side * TrackWidth * 0.25f + dx * (TrackWidth * 0.25f - 0.12f), 1.7f, 0f);
                    var pr = p.AddComponent<MeshRenderer>();
                    pr.Mesh = post;
                    pr.SharedMaterial = postMaterial;
                }
            }
            // Added once both sides are built, so the panel and label lists are complete when they
            // are copied into its arrays.
            var gate = gateObject.AddComponent<DemoGate>();
            gate.Leader = leader;
            gate.Left = left;
            gate.Right = right;
            gate.Panels = [.. panels];
            gate.Labels = [.. labels];
            gate.Inert = config.Bench;
            gate.GoodSound = chime;
            gate.BadSound = thud;
        }
    }
}
