using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>
/// Plays cues round-robin over the audio sources on its object and its children, gathered once when it starts, so a
/// new cue does not cut the one before it short (until the round comes back to that source).
/// </summary>
public sealed class AudioSourcePool : SceneComponent, IAudioSource
{
    private AudioSource[] _sources = [];
    private int _lastIndex;

    /// <summary>The source used last.</summary>
    public AudioSource? AudioSource => _sources.Length > 0 ? _sources[_lastIndex] : null;

    public IReadOnlyList<AudioSource> Sources => _sources;

    private int NextIndex => _lastIndex + 1 >= _sources.Length ? 0 : _lastIndex + 1;

    public void PlaySound(SoundEvents typeEvent)
    {
        if (_sources.Length == 0)
            return;
        _lastIndex = NextIndex;
        var source = _sources[_lastIndex];
        SoundSystem.Instance?.Stop(source);
        SoundSystem.Instance?.Play(typeEvent, source, 0f, 0f);
    }

    public void StopSound()
    {
        foreach (var source in _sources)
            SoundSystem.Instance?.Stop(source);
    }

    protected override void Start() => _sources = GetComponentsInChildren<AudioSource>();
}
