namespace Tumbleway;

/// <summary>How the run camera rig follows its target.</summary>
public enum CameraFollowMode
{
    None,
    SmoothDamp,
    Lerp,
    Spiral,
}
