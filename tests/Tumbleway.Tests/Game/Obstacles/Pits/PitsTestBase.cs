using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Obstacles.Pits;

/// <summary>The crowd runtime with helpers to build pits and ramps by hand and to drive a crowd's node along the track.</summary>
public abstract class PitsTestBase : CrowdTestBase
{
    /// <summary>A pit at the origin with one trigger volume of <paramref name="size"/> per centre, and a recording sound seam.</summary>
    protected (Pit Pit, RecordingAudioSource Audio, PitTrigerEvent[] Volumes) BuildPit(Vector3 size, bool vibro, bool audio, params Vector3[] centres)
    {
        using (Runtime.BeginConstruction())
        {
            var root = new SceneObject("Pit");
            var pit = root.AddComponent<Pit>();
            var recording = audio ? root.AddComponent<RecordingAudioSource>() : null;
            if (vibro)
                pit.Vibro = new VibrationConfig();
            var volumes = centres.Select((c, i) =>
            {
                var coll = PitTileBuilder.Trigger(root.Transform, "Volume" + i, size, c);
                return coll.SceneObject.AddComponent<PitTrigerEvent>();
            }).ToArray();
            return (pit, recording!, volumes);
        }
    }

    /// <summary>Moves the crowd's node forward by <paramref name="speed"/> units per second for <paramref name="steps"/> physics steps.</summary>
    protected void Drive(Crowd crowd, float speed, int steps)
    {
        for (var i = 0; i < steps && crowd.IsAlive(); i++)
        {
            crowd.Transform.Position += Vector3.UnitZ * (speed * Step);
            Steps(1);
        }
    }

    /// <summary>A sound player whose cue table has a long clip for each of <paramref name="cues"/>.</summary>
    protected SoundSystem CreateSoundPlayer(params SoundEvents[] cues)
    {
        var config = new SoundConfig();
        foreach (var cue in cues)
            config.Sounds[cue] = [new AudioClipConfig { AudioClip = AudioClip.FromSamples(cue.ToString(), new float[5000], 1000, 1), PitchMin = 1f, PitchMax = 1f, Volume = 1f }];
        SoundSystem player;
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("SoundSystem");
            var source = obj.AddComponent<AudioSource>();
            player = obj.AddComponent<SoundSystem>();
            player.AudioSource = source;
            player.SoundConfig = config;
        }
        Frames(1);
        return player;
    }

    protected static int Count(SoundSystem player, SoundEvents cue) => player.SoundingOneShots.Count(e => e.SoundEvents == cue);
}
