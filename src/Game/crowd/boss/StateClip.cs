using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>
/// One state of an <see cref="AnimationStateMachine"/>: mesh frames shown one after another, an optional scale of the
/// animated node over the clip, and named events raised when given frames come up.
/// </summary>
public sealed class StateClip
{
    public string Name { get; set; } = "";

    /// <summary>The frames in playing order; may be empty for a clip that only scales.</summary>
    public Mesh[] Frames { get; set; } = [];

    /// <summary>Seconds of scaled game time per frame.</summary>
    public float FrameDelay { get; set; } = 0.06f;

    /// <summary>Frames the clip lasts when it has no meshes (a scale-only clip).</summary>
    public int Length { get; set; }

    /// <summary>Starts over at the end; otherwise holds its last frame, or goes on to <see cref="Next"/>.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>The state played when a one-shot clip ends; empty to hold the last frame.</summary>
    public string Next { get; set; } = "";

    /// <summary>Uniform scale of the animated node over the clip's normalised time (0 to 1); null leaves it alone.</summary>
    public Curve? Scale { get; set; }

    /// <summary>Per frame, the pose of the attachment point (the head's top) in the figure's frame; empty for none.</summary>
    public System.Numerics.Matrix4x4[] Attach { get; set; } = [];

    /// <summary>Events by frame index: the name is raised when that frame is shown.</summary>
    public Dictionary<int, string> Events { get; set; } = [];

    /// <summary>Frames per pass of the clip.</summary>
    public int FrameCount => Frames.Length > 0 ? Frames.Length : Math.Max(1, Length);
}
