using Tumbleway.Engine;

namespace Tumbleway.Sound;

/// <summary>The editor-set cue table: every cue's clip settings ("sound/sounds" under assets/).</summary>
public sealed class SoundConfig
{
    public const string AssetName = "sound/sounds";

    public Dictionary<SoundEvents, List<AudioClipConfig>> Sounds { get; set; } = [];

    /// <summary>The shipped configuration, loaded once for the process.</summary>
    public static SoundConfig LoadDefault() => Assets.Load<SoundConfig>(AssetName);

    /// <summary>The name a cue's clip setting goes by in logs and clip names: the cue, "#" and its index.</summary>
    public static string ClipName(SoundEvents cue, int index) => $"{cue}#{index}";

    /// <summary>
    /// Synthesises every clip that is not made yet, spread over the thread pool (recipes render independently).
    /// Safe to call again; only missing clips are rendered.
    /// </summary>
    public void Prepare()
    {
        var pending = new List<(AudioClipConfig Config, string Name)>();
        foreach (var (cue, list) in Sounds)
        {
            if (list is null)
                continue;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is { AudioClip: null, Recipe: not null } config)
                    pending.Add((config, ClipName(cue, i)));
        }
        Parallel.ForEach(pending, p => p.Config.Prepare(p.Name));
    }
}
