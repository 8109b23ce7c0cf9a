using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// A one-shot burst that can be shown again: switching the object on replays its emitter from the start, and the
/// object switches itself off once the last particle is gone.
/// </summary>
public sealed class FlashOnEnable : SceneComponent
{
    private ParticleEmitter? _emitter;

    protected override void OnEnable()
    {
        _emitter ??= GetComponent<ParticleEmitter>();
        if (_emitter is null)
            return;
        _emitter.Stop(clear: true);
        _emitter.Play();
    }

    protected override void Update()
    {
        if (_emitter is null || !_emitter.IsPlaying)
            SceneObject.SetActive(false);
    }
}
