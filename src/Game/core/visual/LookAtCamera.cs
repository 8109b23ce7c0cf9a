using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Keeps its node looking at the camera (the main one unless set).</summary>
public sealed class LookAtCamera : SceneComponent
{
    public Camera? Camera { get; set; }

    protected override void Start() => Camera ??= Camera.Main;

    protected override void Update()
    {
        if (Camera.IsAlive())
            Transform.LookAt(Camera.Transform);
    }
}
