using System.Collections;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The chest on the improved stairs' landing: it opens and sends its coins flying to the screen's corner.</summary>
public sealed class ChestStair : SceneComponent
{
    public const string OPEN = "Open";
    public const string CLOSE = "Close";
    public const float DELAY_COINS = 1.3f;
    public const float DELAY_EACH_COIN = 0.2f;

    private CoinStair[] _coins = [];

    /// <summary>The lid, swung open by <see cref="Open"/> (editor-set; stands for the "Open" animation).</summary>
    public Transform? Lid { get; set; }

    /// <summary>Degrees the lid turns about x when open (editor-set).</summary>
    public float LidOpenAngle { get; set; } = -110f;

    public bool IsOpen { get; private set; }

    protected override void Start() => _coins = [.. GetComponentsInChildren<CoinStair>(true)];

    public void Open()
    {
        if (IsOpen)
            return;
        IsOpen = true;
        StartRoutine(OpenLid());
        StartRoutine(ReleaseCoins());
    }

    private IEnumerator OpenLid()
    {
        if (Lid is null)
            yield break;
        var from = Lid.LocalRotation;
        var to = from * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, LidOpenAngle * MathF.PI / 180f);
        for (var t = 0f; t < 1f; t += Time.DeltaTime * 2.5f)
        {
            Lid.LocalRotation = System.Numerics.Quaternion.Slerp(from, to, t);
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
