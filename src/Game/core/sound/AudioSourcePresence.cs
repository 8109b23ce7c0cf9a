using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>A destroyed component behind an <see cref="IAudioSource"/> counts as absent, as everywhere in the game.</summary>
internal static class AudioSourcePresence
{
    public static bool IsPresent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this IAudioSource? source)
        => source is EngineObject obj ? obj.IsAlive() : source is not null;
}
