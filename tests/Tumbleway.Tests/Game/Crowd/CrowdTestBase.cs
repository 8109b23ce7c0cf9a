using System.Numerics;
using Modules.Saves;
using Tumbleway.Engine;
using Tumbleway.Engine.Storage;
using Tumbleway.Tests.Game.Core.Boot;

namespace Tumbleway.Tests.Game.CrowdTests;

/// <summary>
/// A fresh runtime with the bus, the game's layers, the shipped crowd templates and a fight point; saved settings in
/// a temporary directory.
/// </summary>
public abstract class CrowdTestBase : CoreServicesTestBase
{
    protected const float Step = 0.02f;

    private readonly string _dataDirectory;

    protected CrowdTestBase()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "tumbleway-crowd-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        DataPaths.PersistentDataPath = _dataDirectory;
        SavedSettings.Reset();
        Saves.ResetForTests();
        CreateBus();
        GameLayers.Configure(Runtime);
        CrowdTemplates.Register();
        FightPoint = new SceneObject("PointFight").AddComponent<PointFight>();
    }

    protected PointFight FightPoint { get; }

    protected static int PlayerLayer => Layers.NameToLayer(GameLayers.PLAYER);

    protected static int EnemyLayer => Layers.NameToLayer(GameLayers.ENEMY);

    /// <summary>A crowd of the kind that starts (next frame) with <paramref name="count"/> humans in its start shape.</summary>
    protected Crowd SpawnCrowd(string kind, int count, Vector3? at = null)
    {
        var crowd = CrowdTemplates.Crowd(kind).Instantiate<Crowd>(at ?? Vector3.Zero, Quaternion.Identity);
        crowd.TargetCountOnStart = count;
        Frames(1);
        return crowd;
    }

    /// <summary>One human of the kind on its own, at <paramref name="at"/>.</summary>
    protected Human SpawnHuman(string kind, Vector3 at, Transform? parent = null)
        => CrowdTemplates.Human(kind).Instantiate(at, Quaternion.Identity, parent).GetComponent<Human>()!;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    protected void Steps(int count) => Frames(count, Step);

    public override void Dispose()
    {
        base.Dispose();
        Saves.ResetForTests();
        SavedSettings.Reset();
        DataPaths.PersistentDataPath = null;
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
