using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Where the screens send their one-shot sounds. The sound player binds <see cref="OneShot"/> when it comes up
/// (a cue played once on its own source, within its overlap limit); until then the screens are silent.
/// </summary>
public static class UiSounds
{
    public static Action<UiSoundCue>? OneShot { get; set; }

    public static void Play(UiSoundCue cue) => OneShot?.Invoke(cue);

    [StaticReset]
    internal static void ResetForTests() => OneShot = null;
}
