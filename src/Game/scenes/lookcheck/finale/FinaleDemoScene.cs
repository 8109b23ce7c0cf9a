using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.UI;

namespace Tumbleway;

/// <summary>
/// Look-check scenes for the finales: a short road, a player crowd running into one finale tile, played to its end.
/// The desktop program can run one (behind a --finale-demo NAME option) by loading <see cref="Definition"/>.
/// </summary>
public static class FinaleDemoScene
{
    public const string Name = "FinaleDemo";

    public static SceneDefinition Definition(string finale, int humans) => new(Name, _ => Build(finale, humans));

    /// <summary><paramref name="finale"/> is a finale template name (see <see cref="FinaleTemplates"/>) or any track tile's.</summary>
    public static void Build(string finale, int humans)
    {
        GameLayers.Configure(EngineRuntime.Current);
        new SceneObject("EventManager").AddComponent<EventManager>();
        if (PointFight.Instance is null)
            new SceneObject("PointFight").AddComponent<PointFight>();
        if (GameConfig.Instance is null)
            new SceneObject("GameConfig").AddComponent<GameConfig>().Configure(new GameConfigData { EarnedStair = 10f, SpeedZ = Curve.Constant(8f) });
        CrowdTemplates.Register();
        FinaleTemplates.Register();
        if (GameAssets.Instance is null)
            new SceneObject("GameAssets").AddComponent<GameAssets>().ConfigureShipped();
        // Any track tile can be looked at the same way: hazards, pits, the bonus wheel.
        if (!Templates.TryGet(finale, out _))
            TrackInstall.RegisterTemplates(Assets.Load<TrackSettings>(TrackSettings.AssetName), Assets.Load<SteeringSettings>(SteeringSettings.AssetName));

        var look = RenderSettings.Current;
        look.SkyColor = new Color(0.43f, 0.76f, 0.96f);
        look.HorizonColor = new Color(0.8f, 0.92f, 0.98f);
        look.FogColor = look.HorizonColor;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.6f, 60f);
        var g = ground.AddComponent<MeshRenderer>();
        g.Mesh = Mesh.Plane(400f, 400f);
        g.SharedMaterial = new Material("Ground", new Color(0.56f, 0.8f, 0.43f));
        var road = new SceneObject("Road") { Layer = Layers.NameToLayer(GameLayers.ROAD) };
        road.Transform.Position = new Vector3(0f, -0.25f, 0f);
        road.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.5f, 40f);
        var r = road.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(new Vector3(6f, 0.5f, 40f));
        r.SharedMaterial = new Material("Road", new Color(0.91f, 0.89f, 0.84f));

        Templates.Get(finale).Instantiate(new Vector3(0f, 0f, 20f), Quaternion.Identity);
        var player = CrowdTemplates.Crowd("player").Instantiate<Crowd>(new Vector3(0f, 0f, 4f), Quaternion.Identity)!;
        player.TargetCountOnStart = humans;
        var driver = new SceneObject("FinaleDemoDriver").AddComponent<FinaleDemoDriver>();
        driver.Crowd = player;

        if (finale == FinaleTemplates.Cannon)
        {
            // The cannon screen as the CANON panel would show it.
            var canvas = Canvas.CreateOverlay("CannonScreen");
            CannonHud.Build(canvas.SceneObject.GetComponent<RectTransform>() ?? canvas.SceneObject.AddComponent<RectTransform>());
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;
        cameraObject.AddComponent<FinaleDemoCamera>().Crowd = player;
    }
}
