using Tumbleway.Engine;

namespace Tumbleway.Tests.Engine.Rendering;

/// <summary>Makes a one-shot particle effect in its first Update, the way gameplay code does.</summary>
public sealed class EffectSpawner : SceneComponent
{
    public ParticleEmitter? Spawned { get; private set; }

    protected internal override void Update()
    {
        if (Spawned is not null)
            return;
        Spawned = new SceneObject("Confetti").AddComponent<ParticleEmitter>();
        Spawned.RateOverTime = 0f;
        Spawned.Looping = false;
        Spawned.Duration = 0.1f;
        Spawned.StartLifetime = 0.2f;
        Spawned.DestroyOnFinish = true;
        Spawned.Bursts = [new ParticleBurst(0f, 10)];
    }
}
