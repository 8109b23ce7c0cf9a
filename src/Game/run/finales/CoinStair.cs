using System.Collections;
using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>A decorative chest coin: it hops up, bursts, then flies to the screen's top-right corner and goes.</summary>
public sealed class CoinStair : SceneComponent
{
    /// <summary>The first hop, relative to the coin (editor-set).</summary>
    public Vector3 TargetOffsetMove { get; set; } = new(0f, 1.5f, 0f);

    /// <summary>Distance per 1/60 s (editor-set); scaled to the frame so the flight takes as long at any rate.</summary>
    public float SpeedMove { get; set; } = 0.15f;

    public Template? PrefCoinFX { get; set; }

    public void Move()
    {
        SceneObject.SetActive(true);
        StartRoutine(DoMove());
    }

    private IEnumerator DoMove()
    {
        var target = Transform.Position + TargetOffsetMove;
        while (Vector3.Distance(Transform.Position, target) > 0.01f)
        {
            Transform.Position = MoveTowards(Transform.Position, target);
            yield return WaitForEndOfFrame.Instance;
        }
        if (PrefCoinFX is not null)
            PrefCoinFX.Instantiate(Transform.Position, Quaternion.Identity, Transform.Parent).Transform.LocalScale = Vector3.One;
        yield return new WaitForSeconds(0.5f);
        target = ComputePositionCoinBar();
        while (Vector3.Distance(Transform.Position, target) > 0.01f)
        {
            Transform.Position = MoveTowards(Transform.Position, target);
            yield return WaitForEndOfFrame.Instance;
        }
        SceneObject.Destroy(SceneObject);
    }

    private Vector3 MoveTowards(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var len = d.Length();
        var step = SpeedMove * Time.DeltaTime * 60f;
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }

    public Vector3 ComputePositionCoinBar()
    {
        var camera = Camera.Main;
        if (camera is null)
            return Transform.Position;
        return camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, Transform.Position.Z - camera.Transform.Position.Z));
    }
}
