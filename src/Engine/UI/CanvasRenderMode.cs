namespace Tumbleway.Engine.UI;

/// <summary>Where a root canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, filling the window; layout is in screen pixels through the canvas scaler.</summary>
    ScreenSpaceOverlay,

    /// <summary>A plane placed by the canvas object's 3D transform, sized in world units (labels and bars over characters).</summary>
    WorldSpace,
}
