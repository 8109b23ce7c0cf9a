using System.Numerics;

namespace Tumbleway;

/// <summary>The run camera rig's editor-set values and designed shots ("run/camera").</summary>
public sealed class CameraRigSettings
{
    public const string AssetName = "run/camera";

    /// <summary>Smoothing time in seconds of the smooth-damp and spiral modes.</summary>
    public float ForceSpring { get; set; } = CameraManager.DEFAULT_FORCE_SPRING;

    /// <summary>Subtracted from the target's position in the smooth-damp and spiral modes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Speed factor of the lerp mode.</summary>
    public float LerpSpeed { get; set; } = 1f;

    /// <summary>The rig's world position at the start of every run level.</summary>
    public Vector3 PositionInitLevel { get; set; }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 300f;

    /// <summary>Frames per second the run camera asks for while it is up (it also keeps the screen awake).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The shot the rig starts in.</summary>
    public string InitialState { get; set; } = "";

    public List<CameraStateDefinition> States { get; set; } = [];

    /// <summary>Trigger name to the shot it moves to.</summary>
    public Dictionary<string, string> Triggers { get; set; } = [];

    /// <summary>The first-child chain of the normal pose, the rig's first child first.</summary>
    public List<CameraPoseNode> NormalPose { get; set; } = [];

    /// <summary>The first-child chain of the ship-attack pose.</summary>
    public List<CameraPoseNode> ShipAttackPose { get; set; } = [];
}
