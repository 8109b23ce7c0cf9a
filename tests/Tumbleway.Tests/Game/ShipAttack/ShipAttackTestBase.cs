using System.Numerics;
using MyUtilites;
using Tumbleway.Engine;
using Tumbleway.Engine.Entities;
using Tumbleway.Sound;
using Tumbleway.ShipAttack;
using Tumbleway.Tests.Game.Core.Boot;
using SA = Tumbleway.ShipAttack.GameEventType;

namespace Tumbleway.Tests.Game.ShipAttack;

using Entity = Tumbleway.Engine.Entities.Entity;

/// <summary>
/// A runtime with the bus and a deterministic, inline-jobs entity world; the attack scene is loaded additively the
/// way the world map loads it, and stepped at 60 frames per second (one simulation tick a frame).
/// </summary>
public abstract class ShipAttackTestBase : CoreServicesTestBase
{
    private static readonly string[] Watched =
    [
        SA.ALL_PLAYERS_DEAD, SA.START_NEW_TRY, SA.DEFEATE_TWO_TRY, SA.WIN_META_ATTACK,
        SA.CREATE_ON_START_PLAYERS, SA.ADD_TRY_REWARDED,
    ];

    protected ShipAttackTestBase()
    {
        ShipAttackSimulation.ResetForTests(new ShipAttackSimulation(inlineJobs: true, deterministic: true));
        CreateBus();
        foreach (var name in Watched)
        {
            var n = name;
            EventManager.StartListening(n, p => Events.Add(p is int i ? $"{n} {i}" : n));
        }
    }

    /// <summary>Bus events of the mode, with their int payloads.</summary>
    protected List<string> Events { get; } = [];

    protected static ShipAttackSimulation Sim => ShipAttackSimulation.Default;

    protected static EntityWorld World => Sim.World;

    /// <summary>Loads the attack scene additively; <paramref name="configure"/> edits its data first.</summary>
    protected ManagerShipAttack LoadAttack(Action<ShipAttackSettings>? configure = null)
    {
        var settings = Assets.Load<ShipAttackSettings>(ShipAttackSettings.AssetName);
        configure?.Invoke(settings);
        SceneManager.SetBuildList(new SceneDefinition("Test", _ => { }), new SceneDefinition("Test2", _ => { }), ShipAttackScene.Definition);
        SceneManager.LoadScene(ShipAttackScene.Name, LoadSceneMode.Additive);
        return ManagerShipAttack.Instance!;
    }

    protected static void UnloadAttack() => ShipAttackScene.BackToBuldMap();

    protected static int Players => ManagerShipAttack.GetNowCountPlayerHumans();

    protected static int Enemies => ManagerShipAttack.GetNowCountEnemyHumans();

    /// <summary>A bare human at <paramref name="at"/>, made like the spawner makes them.</summary>
    protected static Entity Human(bool player, Vector3 at, Vector3 velocity = default)
    {
        var e = World.Create();
        World.Set(e, new Translation { Value = at });
        World.Set(e, new Rotation { Value = Quaternion.Identity });
        World.Set(e, new PhysicsVelocity { Linear = velocity });
        World.Set(e, new PhysicsSphere
        {
            Radius = 0.25f, Mass = 1f,
            Category = player ? ShipAttackLayers.Player : ShipAttackLayers.Enemy,
            ReportMask = player ? ShipAttackLayers.Enemy : ShipAttackLayers.Player,
        });
        if (player)
            World.Set(e, new ComponentPlayer());
        else
            World.Set(e, new ComponentEnemy());
        World.Set(e, new ComponentHuman { delayDestroy = 0.1f, isPlayer = player });
        return e;
    }

    protected static ref ComponentHuman HumanOf(Entity e) => ref World.Get<ComponentHuman>(e);

    protected static Vector3 VelocityOf(Entity e) => World.Get<PhysicsVelocity>(e).Linear;

    protected static void Ticks(int n)
    {
        for (var i = 0; i < n; i++)
            Sim.Tick();
    }

    /// <summary>Marks every living player human, so the try ends at the next check.</summary>
    protected static void KillCrowd(ManagerShipAttack manager) => manager.ReduceHumansPlayer(int.MaxValue);

    protected void FramesUntil(Func<bool> done, int max = 2000)
    {
        for (var i = 0; i < max && !done(); i++)
            Frames(1);
        Assert.True(done(), "the condition did not come true in time");
    }

    /// <summary>A sound player whose cue table has a long clip for each of <paramref name="cues"/>.</summary>
    protected SoundSystem CreateSoundPlayer(params SoundEvents[] cues)
    {
        var config = new SoundConfig();
        foreach (var cue in cues)
            config.Sounds[cue] = [new AudioClipConfig { AudioClip = AudioClip.FromSamples(cue.ToString(), new float[5000], 1000, 1), PitchMin = 1f, PitchMax = 1f, Volume = 1f }];
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("SoundSystem");
            var source = obj.AddComponent<AudioSource>();
            var player = obj.AddComponent<SoundSystem>();
            player.AudioSource = source;
            player.SoundConfig = config;
            return player;
        }
    }
}
