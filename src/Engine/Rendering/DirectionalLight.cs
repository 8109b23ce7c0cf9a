using System.Numerics;

namespace Tumbleway.Engine;

/// <summary>
/// A sun: parallel light travelling along its transform's +Z. The brightest enabled one lights the scene.
/// </summary>
public sealed class DirectionalLight : SceneComponent
{
    /// <summary>Colour of the light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Replaces <see cref="RenderSettings.AmbientColor"/> while this light is the sun; null keeps the setting.</summary>
    public Color? Ambient { get; set; }

    /// <summary>The direction the light travels (world space).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Of(Runtime).AddLight(this);

    protected internal override void OnDisable() => RenderWorld.Of(Runtime).RemoveLight(this);
}
