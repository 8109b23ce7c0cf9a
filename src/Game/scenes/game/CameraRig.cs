using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Builds the run camera rig: the root with its manager and shots, the pivot (its first child) and the main camera under it.</summary>
public static class CameraRig
{
    public static CameraManager Build(CameraRigSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // The whole rig exists before any of it comes to life, so the first shot and the registration see it all.
        using var scope = EngineRuntime.Current.BeginConstruction();
        var root = new SceneObject("CameraRig");
        root.Transform.Position = settings.PositionInitLevel;
        var pivot = new SceneObject("CameraPivot");
        pivot.Transform.SetParent(root.Transform, false);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.SetParent(pivot.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClip = settings.NearClip;
        camera.FarClip = settings.FarClip;
        cameraObject.AddComponent<MyUtilites.CameraTargetFrameRate>().TARGET_FRAME_RATE = settings.TargetFrameRate;
        var states = root.AddComponent<CameraStateMachine>();
        states.Pivot = pivot.Transform;
        states.Camera = camera;
        states.Configure(settings);
        var manager = root.AddComponent<CameraManager>();
        manager.Anim = states;
        manager.Configure(settings);
        return manager;
    }
}
