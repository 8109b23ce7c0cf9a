using Tumbleway.Engine;

namespace MyUtilites;

/// <summary>Sits on the run camera: fixes the frame rate and keeps the screen awake while the game is up.</summary>
public sealed class CameraTargetFrameRate : SceneComponent
{
    /// <summary>Frames per second (editor-set).</summary>
    public int TARGET_FRAME_RATE { get; set; } = 60;

    protected override void Awake()
    {
        Application.TargetFrameRate = TARGET_FRAME_RATE;
        Screen.SleepTimeout = Screen.NeverSleep;
    }
}
