namespace Tumbleway.Engine;

/// <summary>What a camera paints before drawing its objects.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/> (zenith to horizon colour).</summary>
    Sky,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Nothing: draws over what earlier cameras drew.</summary>
    None,
}
