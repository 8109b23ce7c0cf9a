using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The chest on the improved stairs' landing: it opens and sends its coins flying to the screen's corner.</summary>
public sealed class ChestStair : SceneComponent
{
    public const string OPEN = "Open";
    public const string CLOSE = "Close";
    public const float DELAY_COINS = 1.3f;
    public const float DELAY_EACH_COIN = 0.2f;
    public const int COUNT_HUM_BIG = 400;

    private CoinStair[] _coins = [];

    /// <summary>The lid, swung open by <see cref="Open"/> (editor-set; stands for the "Open" animation).</summary>
    public Transform? Lid { get; set; }

    /// <summary>Degrees the lid turns about x when open (editor-set).</summary>
    public float LidOpenAngle { get; set; } = -110f;

    public bool IsOpen { get; private set; }

    /// <summary>Humans the debug key E adds (editor-set).</summary>
    public int CountHum { get; set; } = 60;

    protected override void Start() => _coins = [.. GetComponentsInChildren<CoinStair>(true)];

    public void Open()
    {
        if (IsOpen)
            return;
        IsOpen = true;
        StartRoutine(OpenLid());
        StartRoutine(ReleaseCoins());
    }

    // Testers' shortcuts to the pyramid: E brings a crowd of CountHum 5 units before the finish, R 400 humans 10 before.
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.E))
            DebugJump(CountHum, 5f);
        else if (Input.GetKeyDown(Key.R))
            DebugJump(COUNT_HUM_BIG, 10f);
    }

    /// <summary>Adds <paramref name="humans"/> to the run's crowd and puts its node <paramref name="beforeFinish"/> units before the finish, the camera with it.</summary>
    public void DebugJump(int humans, float beforeFinish)
    {
        if (SceneObject.FindObjectOfType<Controller>() is not { } controller || GameManager.LevelActive is not { } level)
            return;
        controller.GetComponent<Crowd>()?.AddHumanBatch(humans);
        var node = controller.Transform;
        node.Position = level.FinishPosition - Vector3.UnitZ * beforeFinish;
        if (GameManager.Instance?.CamManager is { } cam)
        {
            var p = cam.Transform.Position;
            cam.Transform.Position = new Vector3(p.X, p.Y, node.Position.Z);
        }
    }

    private IEnumerator OpenLid()
    {
        if (Lid is null)
            yield break;
        var from = Lid.LocalRotation;
        var to = from * Quaternion.CreateFromAxisAngle(Vector3.UnitX, LidOpenAngle * MathF.PI / 180f);
        for (var t = 0f; t < 1f; t += Time.DeltaTime * 2.5f)
        {
            Lid.LocalRotation = Quaternion.Slerp(from, to, t);
            yield return null;
        }
        Lid.LocalRotation = to;
    }

    private IEnumerator ReleaseCoins()
    {
        yield return new WaitForSeconds(DELAY_COINS);
        foreach (var coin in _coins)
        {
            if (coin.IsAlive())
                coin.Move();
            yield return new WaitForSeconds(DELAY_EACH_COIN);
        }
    }
}
