using System.Numerics;
using Tumbleway.Engine;
using Tumbleway.Sound;
using Tumbleway.Tests.Game.Core.Sound;
using Tumbleway.Tests.Game.CrowdTests;

namespace Tumbleway.Tests.Game.Obstacles.Moving;

/// <summary>The crowd test world with helpers for hand-built obstacles, player colliders and a recording sound player.</summary>
public abstract class MovingTestBase : CrowdTestBase
{
    /// <summary>Builds an obstacle of <typeparamref name="T"/> on a fresh object; <paramref name="configure"/> wires its parts before it wakes.</summary>
    protected T Obstacle<T>(Action<T, SceneObject>? configure = null) where T : SceneComponent, new()
    {
        using (Runtime.BeginConstruction())
        {
            var root = new SceneObject(typeof(T).Name);
            var obstacle = root.AddComponent<T>();
            configure?.Invoke(obstacle, root);
            return obstacle;
        }
    }

    /// <summary>A child node of <paramref name="parent"/> at a local position and Euler angles.</summary>
    protected static Transform Node(SceneObject parent, string name, Vector3 at, Vector3? euler = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        if (euler is { } e)
            o.Transform.LocalEulerAngles = e;
        return o.Transform;
    }

    /// <summary>A trigger on <paramref name="owner"/>, as a start sensor or a button's collider.</summary>
    protected static BoxCollider Trigger(SceneObject owner)
    {
        var c = owner.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(8f, 3f, 1f);
        return c;
    }

    /// <summary>A collider on an object of <paramref name="layer"/>, standing in for a human's or a crowd's.</summary>
    protected static Collider ColliderOn(int layer)
    {
        var o = new SceneObject("Toucher") { Layer = layer };
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.2f;
        return c;
    }

    protected RecordingAudioBackend Sounds { get; private set; } = null!;

    /// <summary>A sound player whose named cues each have one short silent clip named after the cue, on a recording backend.</summary>
    protected SoundSystem SoundPlayer(params SoundEvents[] cues)
    {
        Sounds = new RecordingAudioBackend(() => Runtime.Time.UnscaledElapsed);
        AudioMixer.Current.Backend = Sounds;
        var config = new SoundConfig();
        foreach (var cue in cues)
            config.Sounds[cue] = [new AudioClipConfig { AudioClip = AudioClip.FromSamples(cue.ToString(), new float[100], 1000, 1), PitchMin = 1f, PitchMax = 1f, Volume = 1f }];
        SoundSystem player;
        using (Runtime.BeginConstruction())
        {
            var obj = new SceneObject("SoundSystem");
            var source = obj.AddComponent<AudioSource>();
            var mixer = obj.AddComponent<AudioMixerManager>();
            player = obj.AddComponent<SoundSystem>();
            player.AudioSource = source;
            player.Mixer = mixer;
            player.SoundConfig = config;
        }
        Frames(1);
        return player;
    }

    /// <summary>The local z angle of a node in (−180, 180].</summary>
    protected static float LocalZ(Transform t) => Signed(MathUtil.ToEulerDegrees(t.LocalRotation).Z);

    protected static float WorldZ(Transform t) => Signed(MathUtil.ToEulerDegrees(t.Rotation).Z);

    protected static float Signed(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }
}
