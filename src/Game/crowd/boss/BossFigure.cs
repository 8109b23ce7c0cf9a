using System.Numerics;
using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// Bakes the boss's states from its build into frame meshes once per process, one controller per way of moving
/// named in "fights/boss"; every boss of one controller shares the same meshes.
/// </summary>
public static class BossFigure
{
    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    /// <summary>Every state the boss's machine knows.</summary>
    public static readonly string[] States =
        [BossAnimator.IDLE, BossAnimator.RUN, BossAnimator.FIGHT, BossAnimator.DEAD, BossAnimator.DANCE, BossAnimator.FALL, BossAnimator.READY];

    /// <summary>The controller of that name, or the first one when no controller has it.</summary>
    public static AnimatorController Controller(BossSettings settings, string name)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var data = settings.Controllers.FirstOrDefault(c => c.Name == name) ?? settings.Controllers.FirstOrDefault() ?? new BossControllerData { Name = "default" };
        if (Controllers.TryGetValue(data.Name, out var controller))
            return controller;
        controller = Bake(settings, data);
        Controllers[data.Name] = controller;
        return controller;
    }

    public static AnimatorController Bake(BossSettings settings, BossControllerData data)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(data);
        var clips = new List<StateClip>();
        foreach (var state in States)
        {
            var motion = settings.Motions.TryGetValue(state, out var m) ? m : new BossMotionData();
            var frames = Math.Max(1, motion.Frames);
            var meshes = new Mesh[frames];
            var heads = new Matrix4x4[frames];
            for (var f = 0; f < frames; f++)
            {
                // A one-shot ends on its last pose (phase 1); a loop's last frame leads back into its first.
                var phase = motion.Loop ? f / (float)frames : f / (float)Math.Max(1, frames - 1);
                var pose = BossPoses.Of(state, phase, motion.Amplitude * data.Swing, settings.Build.TorsoDepth * 0.5f);
                meshes[f] = HumanFigureBuilder.Build(settings.Build, pose, $"Boss {data.Name} {state} {f}");
                heads[f] = HeadTop(settings.Build, pose);
            }
            var stance = state is BossAnimator.IDLE or BossAnimator.READY;
            var clip = new StateClip
            {
                Name = state,
                Frames = meshes,
                Attach = heads,
                FrameDelay = motion.FrameDelay * (stance ? data.StanceTempo : 1f),
                Loop = motion.Loop,
                Next = motion.Next,
            };
            if (motion.BlowFrame >= 0 && motion.BlowFrame < frames)
                clip.Events[motion.BlowFrame] = Boss.HIT_EVENT;
            clips.Add(clip);
        }
        return new AnimatorController(data.Name, clips, BossAnimator.IDLE);
    }

    /// <summary>The top of the head in the figure's frame, following the same joint chain the figure is baked with.</summary>
    public static Matrix4x4 HeadTop(HumanBuild build, in HumanPose pose)
    {
        ArgumentNullException.ThrowIfNull(build);
        const float deg = MathF.PI / 180f;
        var body = Matrix4x4.CreateRotationZ(-pose.BodyRoll * deg) * Matrix4x4.CreateRotationX(pose.BodyPitch * deg)
            * Matrix4x4.CreateTranslation(pose.BodyOffset);
        var pelvis = Matrix4x4.CreateTranslation(0f, build.LegLength, 0f) * body;
        var torso = Matrix4x4.CreateRotationX(pose.TorsoLean * deg) * Matrix4x4.CreateRotationY(pose.TorsoTwist * deg) * pelvis;
        var head = Matrix4x4.CreateRotationX(pose.HeadNod * deg)
            * Matrix4x4.CreateTranslation(0f, build.PelvisHeight + build.TorsoHeight + build.NeckGap, 0f) * torso;
        return Matrix4x4.CreateTranslation(0f, build.HeadSize, 0f) * head;
    }

    [StaticReset]
    internal static void ResetForTests() => Controllers.Clear();
}
