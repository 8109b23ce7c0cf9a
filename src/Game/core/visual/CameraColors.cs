using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>Keeps its camera's background and the scene's fog in one colour, <see cref="Color"/>, which an animation may drive.</summary>
public sealed class CameraColors : SceneComponent
{
    private Camera? _camera;

    public Color Color { get; set; }

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera.IsAlive())
            Color = _camera.BackgroundColor;
    }

    protected override void Update()
    {
        if (!_camera.IsAlive())
            return;
        _camera.BackgroundColor = Color;
        RenderSettings.Current.FogColor = Color;
    }
}
