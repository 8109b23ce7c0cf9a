namespace Tumbleway.Engine;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    public AnimationClip Clip { get; set; } = new();

    /// <summary>Clip seconds per second of scaled game time.</summary>
    public float Speed { get; set; } = 1f;
}
