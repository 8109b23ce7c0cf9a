using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Eases a fired human's scale toward the projectile's end scale.</summary>
public sealed class HumanScaleCannnon : SceneComponent
{
    private float _minScaleProjectile = 1f;
    private float _timeScaleProjectile = 0.05f;

    public void Init(float minScaleProjectile, float timeScaleProjectile)
    {
        _minScaleProjectile = minScaleProjectile;
        _timeScaleProjectile = timeScaleProjectile;
    }

    // The fraction is per 1/60 s, scaled to the frame so the ease takes as long at any rate.
    protected override void Update()
    {
        var k = 1f - MathF.Pow(1f - Math.Clamp(_timeScaleProjectile, 0f, 1f), Time.DeltaTime * 60f);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, new Vector3(_minScaleProjectile), k);
    }
}
