using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Fixes the application's frame rate when created.</summary>
public sealed class TargetFrameRate : SceneComponent
{
    /// <summary>Frames per second (editor-set).</summary>
    public int targetFrameRate { get; set; } = 60;

    protected override void Awake() => Application.TargetFrameRate = targetFrameRate;
}
