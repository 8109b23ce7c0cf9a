using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A look-check scene for the crowd: a road, a player crowd of about a hundred animated humans that runs and weaves
/// down it, and an enemy crowd standing ahead. The desktop program can run it (for example behind a --crowd-demo
/// option) by loading <see cref="Definition"/>.
/// </summary>
public static class CrowdDemoScene
{
    public const string Name = "CrowdDemo";

    /// <summary>The scene to load; <paramref name="humans"/> replaces the player crowd's size from the data.</summary>
    public static SceneDefinition Definition(int? humans = null) => new(Name, _ => Build(humans));

    public static void Build(int? humans = null)
    {
        var s = Assets.Load<CrowdDemoSettings>(CrowdDemoSettings.AssetName);
        GameLayers.Configure(EngineRuntime.Current);
        // A duplicate bus removes itself at once, so this only adds one when the scene runs on its own.
        new SceneObject("EventManager").AddComponent<EventManager>();
        if (PointFight.Instance is null)
            new SceneObject("PointFight").AddComponent<PointFight>();
        CrowdTemplates.Register();

        var look = RenderSettings.Current;
        look.SkyColor = s.Sky;
        look.HorizonColor = s.Horizon;
        look.FogColor = s.Horizon;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;

        BuildRoad(s);
        var player = CrowdTemplates.Crowd("player").Instantiate<Crowd>();
        player.TargetCountOnStart = humans ?? s.Humans;
        var enemy = CrowdTemplates.Crowd("enemy").Instantiate<Crowd>(new Vector3(0f, 0f, s.EnemyDistance), Quaternion.Identity);
        enemy.TargetCountOnStart = s.EnemyHumans;

        var driver = new SceneObject("CrowdDemoDriver").AddComponent<CrowdDemoDriver>();
        driver.Crowd = player;
        driver.Settings = s;
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = s.CameraFieldOfView;
        var follow = cameraObject.AddComponent<CrowdDemoCamera>();
        follow.Target = player.Transform;
        follow.Settings = s;
    }

    private static void BuildRoad(CrowdDemoSettings s)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.6f, s.RoadLength * 0.5f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Mesh.Plane(400f, s.RoadLength + 200f);
        groundRenderer.SharedMaterial = new Material("Ground", s.Ground);

        var road = new SceneObject("Road") { Layer = Layers.NameToLayer(GameLayers.ROAD) };
        road.Transform.Position = new Vector3(0f, -0.25f, s.RoadLength * 0.5f - 10f);
        road.AddComponent<BoxCollider>().Size = new Vector3(s.RoadWidth, 0.5f, s.RoadLength);
        var tile = Mesh.Box(new Vector3(s.RoadWidth, 0.5f, s.TileLength));
        var a = new Material("RoadA", s.RoadA);
        var b = new Material("RoadB", s.RoadB);
        for (var i = 0; i * s.TileLength < s.RoadLength; i++)
        {
            var t = new SceneObject("RoadTile");
            t.Transform.Position = new Vector3(0f, -0.25f, i * s.TileLength - 10f + s.TileLength * 0.5f);
            var r = t.AddComponent<MeshRenderer>();
            r.Mesh = tile;
            r.SharedMaterial = i % 2 == 0 ? a : b;
        }
    }
}
