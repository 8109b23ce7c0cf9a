using System.Numerics;
using Modules.Saves;
using MyUtilites;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A look-check scene for the fights: a road, a player crowd that runs into an enemy crowd, storms a tower behind
/// an archer post and ends at the boss level. The desktop program can run it (behind a --fight-demo option) by
/// loading <see cref="Definition"/>. It resets the saved boss, so the boss starts fresh with the demo's hit points.
/// </summary>
public static class FightDemoScene
{
    public const string Name = "FightDemo";

    public static SceneDefinition Definition => new(Name, _ => Build());

    public static void Build()
    {
        var s = Assets.Load<FightDemoSettings>(FightDemoSettings.AssetName);
        var look = Assets.Load<CrowdDemoSettings>(CrowdDemoSettings.AssetName);
        GameLayers.Configure(EngineRuntime.Current);
        new SceneObject("EventManager").AddComponent<EventManager>();
        if (PointFight.Instance is null)
            new SceneObject("PointFight").AddComponent<PointFight>();
        if (GameConfig.Instance is null)
            new SceneObject("GameConfig").AddComponent<GameConfig>().Configure(new GameConfigData
            {
                BossHP = Curve.Constant(s.BossHitPoints),
                EarnedToWinWithBoss = 100,
                EarnedToWinWithoutBoss = 20,
            });
        Saves.LastHPBoss.Value = 0;
        CrowdTemplates.Register();
        FightTemplates.Register();
        ArcherTemplates.Register();
        BossTemplates.Register();

        var render = RenderSettings.Current;
        render.SkyColor = look.Sky;
        render.HorizonColor = look.Horizon;
        render.FogColor = look.Horizon;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;
        BuildRoad(look, s.BossDistance + 30f, s.BossDistance);

        var player = CrowdTemplates.Crowd("player").Instantiate<Crowd>();
        player.TargetCountOnStart = s.Humans;
        var enemy = FightTemplates.Crowd("enemy").Instantiate<Crowd>(new Vector3(0f, 0f, s.EnemyDistance), Quaternion.Identity);
        enemy.TargetCountOnStart = s.EnemyHumans;
        var tower = ArcherTemplates.Get(ArcherTemplates.TowerCrowd).Instantiate<Crowd>(new Vector3(0f, 0f, s.TowerDistance), Quaternion.Identity);
        tower.TargetCountOnStart = s.TowerHitPoints + 1;
        ArcherTemplates.Get(ArcherTemplates.ArcherCrowd).Instantiate<Crowd>(new Vector3(2.5f, 0f, s.TowerDistance + 8f), Quaternion.Identity);
        BossTemplates.Level.Instantiate(new Vector3(0f, 0f, s.BossDistance), Quaternion.Identity);

        var driver = new SceneObject("FightDemoDriver").AddComponent<FightDemoDriver>();
        driver.Crowd = player;
        driver.Settings = s;
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().FieldOfView = s.CameraFieldOfView;
        var follow = cameraObject.AddComponent<CrowdDemoCamera>();
        follow.Target = player.Transform;
        follow.Settings = new CrowdDemoSettings { CameraOffset = s.CameraOffset, CameraLookAhead = s.CameraLookAhead };
    }

    /// <summary>The demo's road; its tiles stop at <paramref name="tilesEnd"/>, where the boss tile brings its own.</summary>
    private static void BuildRoad(CrowdDemoSettings s, float length, float tilesEnd)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.6f, length * 0.5f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Mesh.Plane(400f, length + 200f);
        groundRenderer.SharedMaterial = new Material("Ground", s.Ground);
        var road = new SceneObject("Road") { Layer = Layers.NameToLayer(GameLayers.ROAD) };
        // The floor ends where the boss arena's road ends: a human flung past it must fall, not lie on an invisible
        // floor beyond the road's end, seen from the camera as frozen in mid-air.
        var colliderLength = tilesEnd + BossTemplates.Settings.ArenaLength + 10f;
        road.Transform.Position = new Vector3(0f, -0.25f, colliderLength * 0.5f - 10f);
        road.AddComponent<BoxCollider>().Size = new Vector3(s.RoadWidth, 0.5f, colliderLength);
        var tile = Mesh.Box(new Vector3(s.RoadWidth, 0.5f, s.TileLength));
        var a = new Material("RoadA", s.RoadA);
        var b = new Material("RoadB", s.RoadB);
        for (var i = 0; i * s.TileLength - 10f < tilesEnd - s.TileLength * 0.5f; i++)
        {
            var t = new SceneObject("RoadTile");
            t.Transform.Position = new Vector3(0f, -0.25f, i * s.TileLength - 10f + s.TileLength * 0.5f);
            var r = t.AddComponent<MeshRenderer>();
            r.Mesh = tile;
            r.SharedMaterial = i % 2 == 0 ? a : b;
        }
    }
}
